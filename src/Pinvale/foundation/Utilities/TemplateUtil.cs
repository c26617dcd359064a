using Engine.Scenes;

namespace Vexa.Utilities;

/// <summary>Fetches template objects by name from the resource folder's "templates" sub-folder.</summary>
public static class TemplateUtil
{
    /// <summary>
    /// The template called <paramref name="name"/> under "templates/" + <paramref name="path"/> (an empty path
    /// gives "templates/" + name). The template itself is returned; the caller makes its own copy.
    /// </summary>
    /// <exception cref="KeyNotFoundException">Nothing is stored there; the message is the name followed by " is not found.".</exception>
    /// <exception cref="InvalidCastException">Something is stored there but it is not a <typeparamref name="T"/>.</exception>
    public static T Create<T>(string name, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        var folder = "templates/" + (path ?? string.Empty);
        var resourcePath = folder.EndsWith('/') ? folder + name : folder + "/" + name;
        return World.RequireCurrent().Resources.Load<T>(resourcePath) ?? throw new KeyNotFoundException(name + " is not found.");
    }
}
