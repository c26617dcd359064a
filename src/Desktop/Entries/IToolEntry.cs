namespace Desktop.Entries;

/// <summary>
/// A scene that is a desktop tool rather than the game: it opens in a window of its own size, Escape and a lost
/// focus do not pause it, and closing the window asks the scene first, which may hold the close until the user
/// has agreed to lose unsaved work.
/// </summary>
public interface IToolEntry : IGameEntry
{
    /// <summary>The window's width in pixels.</summary>
    int WindowWidth { get; }

    /// <summary>The window's height in pixels.</summary>
    int WindowHeight { get; }

    /// <summary>Asked when the window is to close; false holds it open (the scene asks the user and closes later).</summary>
    bool MayQuit();

    /// <summary>True once the scene wants the window closed.</summary>
    bool QuitRequested { get; }
}
