using Engine.Scenes;

namespace Desktop.Entries;

/// <summary>
/// A scene the desktop host can run: the game, the level editor, the showcase. <see cref="Build"/> fills a fresh
/// world whose platform, preferences, input, audio and text measurer the host has already set up.
/// </summary>
public interface IGameEntry
{
    /// <summary>The name the command line uses ("play", "showcase", …).</summary>
    string Name { get; }

    /// <summary>A one-line description for the help text.</summary>
    string Description { get; }

    /// <summary>Whether the entry reads the data folder (its stages and skin catalogue), which is then checked before it runs.</summary>
    bool NeedsDataFolder => true;

    /// <summary>
    /// Whether <see cref="Build"/> touches no graphics and no text measuring, so the host may run it on another
    /// thread while the window opens (it then gets the measurer and the real window size just after).
    /// </summary>
    bool BuildsBesideWindow => false;

    /// <summary>
    /// Work that makes the entry's start quicker when done early on a spare core: the host of a window runs it on
    /// another thread as the run begins, beside everything else, and does not wait for it. It touches no world, no
    /// file and no window, and what it makes ready must be thread-safe to share.
    /// </summary>
    void WarmUp()
    {
    }

    /// <summary>Loads the entry's scene into <paramref name="world"/>.</summary>
    void Build(World world);
}
