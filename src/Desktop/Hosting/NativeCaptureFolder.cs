using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Keeps the native library's own F12 screenshots out of the player's folders. raylib saves one of its own on F12
/// ("screenshotNNN.png", counted from 000 again every run, so earlier ones are overwritten) into the working
/// directory it read when the window opened; the game saves its own into the user folder. That directory is kept in
/// the buffer raylib's working-directory call fills, so reading it once more from a scratch folder sends its
/// captures there, and the game empties the folder after each screenshot and removes it at the end.
/// </summary>
internal static class NativeCaptureFolder
{
    private static string? folder;

    /// <summary>
    /// Points raylib's captures at a new scratch folder. The working directory is the process's own for a moment, so
    /// call it on the window's thread once no other thread can be reading a relative path.
    /// </summary>
    public static unsafe void Redirect()
    {
        try
        {
            var scratch = Directory.CreateTempSubdirectory("pinvale-capture-").FullName;
            var here = Environment.CurrentDirectory;
            Environment.CurrentDirectory = scratch;
            try
            {
                _ = Raylib.GetWorkingDirectory();
            }
            finally
            {
                Environment.CurrentDirectory = here;
            }
            folder = scratch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No scratch folder: raylib keeps writing where the game was started.
        }
    }

    /// <summary>Deletes what raylib captured; its capture comes with the frame that saw the key, before the game's.</summary>
    public static void Empty()
    {
        if (folder is null) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for Remove.
        }
    }

    /// <summary>Removes the scratch folder with whatever is in it.</summary>
    public static void Remove()
    {
        if (folder is null) return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder: the system clears it in time.
        }
        folder = null;
    }
}
