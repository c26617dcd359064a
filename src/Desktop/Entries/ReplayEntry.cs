using Engine.Scenes;
using Engine.Storage;
using Pinvale.Replay;
using Pinvale.Scene;

namespace Desktop.Entries;

/// <summary>
/// Watches a replay file in the play scene; headless, plays it through at once and says whether the pins ended
/// exactly as recorded (a distinct exit code when they did not).
/// </summary>
public sealed class ReplayEntry : IGameEntry, IEntryOutcome
{
    /// <summary>The command and entry name.</summary>
    public const string EntryName = "replay";

    /// <summary>The recording to watch; read and checked by the command before the host builds the entry.</summary>
    public LevelRunRecording? Recording { get; set; }

    /// <summary>Whether the last throw is shown in slow motion.</summary>
    public bool Slow { get; set; }

    /// <summary>Whether the host runs without a window: the replay then runs through at once.</summary>
    public bool Headless { get; set; }

    /// <inheritdoc />
    public string Name => EntryName;

    /// <inheritdoc />
    public string Description => "Watch a saved replay of a shot (a strike or a stage-winning shot).";

    /// <inheritdoc />
    public int ExitCode { get; private set; }

    /// <inheritdoc />
    public void Build(World world)
    {
        var recording = Recording ?? throw new InvalidOperationException("No replay was given.");
        // Watching a replay changes nothing of the player's: the ball it was thrown with is put on in memory only.
        world.Preferences = new InMemoryPreferencesStore();
        var viewer = ReplayViewer.Create(recording, Slow);
        if (!Headless) return;
        viewer.Loop = false;
        var verdict = viewer.RunToEnd();
        Console.WriteLine($"Replay of stage {recording.StageNumber}, level {recording.LevelIndex + 1} ({recording.LevelName}), {recording.Frames.Length} frames: {verdict}");
        ExitCode = viewer.Replay.Matches ? Hosting.ExitCodes.Ok : Hosting.ExitCodes.ReplayDiffers;
    }
}
