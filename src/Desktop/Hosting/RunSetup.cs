using System.Diagnostics.CodeAnalysis;
using Desktop.Audio;
using Desktop.Entries;
using Desktop.Platform;
using Engine.Audio;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;

namespace Desktop.Hosting;

/// <summary>
/// What a run stands on once its command line is accepted: the data folder checked, the user folder made and
/// locked for this instance, the log opened with the run's separator line, and the world on its platform,
/// preferences and seed (and the sound device, opened apart once a window is sure to open). Either all of it is
/// made, or the run is refused with its exit code and the one line that says why, and nothing of it stays held. No
/// window is touched, so a window's run makes its footing on a worker thread while the window opens.
/// </summary>
internal sealed class RunSetup : IDisposable
{
    private readonly SingleInstanceLock? instanceLock;
    private readonly UnhandledExceptionEventHandler? crash;

    private RunSetup(int exitCode, string? refusal)
    {
        ExitCode = exitCode;
        Refusal = refusal;
    }

    private RunSetup(SingleInstanceLock instanceLock, LogFile log)
    {
        this.instanceLock = instanceLock;
        Log = log;
        // An error on a worker thread ends the process: its stack goes to the file before it does.
        crash = (_, e) => log.Crash(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
        AppDomain.CurrentDomain.UnhandledException += crash;
    }

    /// <summary>The exit code of a refused run; 0 when the run can go on.</summary>
    public int ExitCode { get; }

    /// <summary>The line that says why the run was refused; null when it was not, or when the log has said it already.</summary>
    public string? Refusal { get; }

    /// <summary>Whether the run cannot go on (see <see cref="ExitCode"/>).</summary>
    [MemberNotNullWhen(false, nameof(Log), nameof(World), nameof(Platform))]
    public bool Refused => ExitCode != ExitCodes.Ok;

    /// <summary>The run's log.</summary>
    public LogFile? Log { get; }

    /// <summary>The world the entry is built in (current on the thread that made it).</summary>
    public World? World { get; private set; }

    /// <summary>The world's platform.</summary>
    public DesktopPlatform? Platform { get; private set; }

    /// <summary>The sound device, when one was asked for and opened; the world plays through it.</summary>
    public RaylibAudioDevice? Audio { get; private set; }

    /// <summary>Checks the folders, takes the lock, opens the log and sets the world up; a refused run says why.</summary>
    public static RunSetup Make(HostOptions options, IGameEntry entry, SystemLanguage language)
    {
        var userFolder = UserFolders.UserDataFolder(options.UserDir);
        var dataFolder = UserFolders.DataFolder(options.DataDir);
        if (entry.NeedsDataFolder && Pinvale.DataFolderCheck.Problem(dataFolder) is { } dataProblem) return new RunSetup(ExitCodes.DataFolder, dataProblem);
        try
        {
            Directory.CreateDirectory(userFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RunSetup(ExitCodes.UserFolder, $"Cannot create the user folder {userFolder}: {e.Message}");
        }
        if (!SingleInstanceLock.TryAcquire(Path.Combine(userFolder, "pinvale.lock"), out var instanceLock, out var refusal, out var heldByAnother))
            return new RunSetup(heldByAnother ? ExitCodes.AlreadyRunning : ExitCodes.UserFolder, refusal);
        LogFile log;
        try
        {
            log = LogFile.Open(Path.Combine(userFolder, "logs"));
            log.Separator(DesktopPlatform.ProgramVersion, options.CommandLine);
        }
        catch
        {
            instanceLock.Dispose();
            throw;
        }
        var setup = new RunSetup(instanceLock, log);
        try
        {
            setup.Platform = new DesktopPlatform(dataFolder, userFolder, language, options.Offline, log.Write);
            var world = new World();
            setup.World = world;
            world.Log.Written += log.Write;
            world.Platform = setup.Platform;
            world.Random = new SeededRandom(options.Seed);
            world.Preferences = new FilePreferencesStore(Path.Combine(userFolder, "prefs.json"), line => log.Write(LogLevel.Warning, line));
            if (options.Language is not null) StoreLanguage(world, language);
            return setup;
        }
        catch (Exception e)
        {
            log.Crash(e);
            setup.Dispose();
            return new RunSetup(ExitCodes.Crashed, null);
        }
    }

    /// <summary>Opens the sound device for the world; without one (or when it fails) the game stays silent.</summary>
    public void OpenAudio()
    {
        if (Refused) throw new InvalidOperationException("A refused run has no world to play sound in.");
        RaylibAudioDevice? audio;
        try
        {
            audio = RaylibAudioDevice.TryOpen(Log.Write);
        }
        catch (Exception e)
        {
            // Sound is not worth the run: whatever the sound library throws, the game goes on without it.
            Log.Write(LogLevel.Warning, $"Audio: the sound device could not be opened ({e.Message}); the game stays silent.");
            return;
        }
        if (audio is null) return;
        Audio = audio;
        AudioSystem.For(World).Device = audio;
    }

    /// <summary>Says why the run was refused (when the log has not) and gives its exit code.</summary>
    public int Refuse()
    {
        if (Refusal is not null) Console.Error.WriteLine(Refusal);
        return ExitCode;
    }

    public void Dispose()
    {
        Audio?.Dispose();
        World?.Dispose();
        if (crash is not null) AppDomain.CurrentDomain.UnhandledException -= crash;
        Log?.Dispose();
        instanceLock?.Dispose();
    }

    // A language named on the command line becomes the player's choice, kept for later runs; one the game has no
    // texts for leaves the choice as it was.
    private static void StoreLanguage(World world, SystemLanguage language)
    {
        if (Vexa.Localization.LanguageChoice.Store(world, language.ToString())) return;
        world.Log.Warning($"The game has no {language} texts; it keeps {Vexa.Localization.LanguageChoice.Current(world)}.");
    }
}
