namespace Engine.Hosting;

/// <summary>
/// A component that owns the pause of its scene. While one is on an active object, a windowed host leaves Esc to
/// the scene (which reads it from the input like any key) and offers it a lost focus first, instead of stopping
/// the world under the host's own curtain.
/// </summary>
public interface IPauseHandler
{
    /// <summary>
    /// The window lost its focus. True when the scene has paused itself (its pause screen is open), so the host
    /// keeps stepping the world; false to have the host hold the world until the focus comes back.
    /// </summary>
    bool PauseForFocusLoss();
}
