using Engine.Platform;
using Engine.Scenes;

namespace Vexa.Utilities;

/// <summary>Facts about the running application.</summary>
public static class ApplicationUtil
{
    /// <summary>The device language's name (for example "German"); an unknown or unlisted language gives "English".</summary>
    public static string GetSystemLanguage()
    {
        var language = World.RequireCurrent().Platform.DeviceLanguage;
        if (language == SystemLanguage.Unknown || !Enum.IsDefined(language)) language = SystemLanguage.English;
        return language.ToString();
    }
}
