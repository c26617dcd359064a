using System.Numerics;

namespace Engine.Platform;

/// <summary>Facts and services of the platform the game runs on.</summary>
public interface IPlatform
{
    /// <summary>The read-only data folder (stage files, catalogue, languages): a folder path or a URL.</summary>
    string DataFolder { get; }

    /// <summary>The writable folder of the user's files.</summary>
    string DataPath { get; }

    /// <summary>The application's version text.</summary>
    string Version { get; }

    /// <summary>The device language.</summary>
    SystemLanguage DeviceLanguage { get; }

    /// <summary>Whether the internet is reachable.</summary>
    bool InternetReachable { get; }

    /// <summary>The screen or window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The safe area of the screen in pixels: x, y (bottom-left), width, height.</summary>
    Vector4 SafeArea { get; }

    /// <summary>Opens a URL in the system browser.</summary>
    void OpenUrl(string url);
}
