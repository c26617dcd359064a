namespace Desktop.Tests;

/// <summary>
/// A test that opens a real window. On Linux it is skipped, with the reason shown, only when no X display is set
/// at all; a display that is set but does not answer makes the test fail with the program's own message.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay;

    /// <summary>Why window tests are skipped here, or null when a display is set.</summary>
    internal static string? NoDisplay =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display: DISPLAY is not set. Run the tests under xvfb-run -a to include the window tests."
            : null;
}
