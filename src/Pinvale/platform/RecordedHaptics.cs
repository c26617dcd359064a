using Engine.Platform;
using Engine.Scenes;

namespace Pinvale.Platform;

/// <summary>
/// The desktop's stand-in for a haptics facility: it has no motor, so it keeps every pattern it is asked for (the
/// most recent <see cref="Capacity"/>) and writes one log line per pattern.
/// </summary>
public sealed class RecordedHaptics : IHaptics
{
    private static readonly string[] kindLines = BuildKindLines();
    private readonly Queue<HapticEvent> played;
    private readonly Logger? log;

    /// <summary>Records into <paramref name="log"/> (or only in memory when null).</summary>
    public RecordedHaptics(Logger? log)
    {
        this.log = log;
        // The record is bounded, so it is made at its full size: haptics in play then never grow it.
        played = new Queue<HapticEvent>(Capacity);
    }

    /// <summary>The most patterns kept.</summary>
    public int Capacity { get; set; } = 256;

    /// <summary>True between <see cref="Initialize"/> and <see cref="Release"/>.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Patterns played so far, oldest first.</summary>
    public IReadOnlyCollection<HapticEvent> Played => played;

    /// <summary>Every pattern ever played, including those no longer kept.</summary>
    public int TotalPlayed { get; private set; }

    /// <inheritdoc />
    public void Initialize()
    {
        IsInitialized = true;
        log?.Info("Haptics.Initialize()");
    }

    /// <inheritdoc />
    public void Release()
    {
        IsInitialized = false;
        log?.Info("Haptics.Release()");
    }

    /// <inheritdoc />
    public void DefaultVibrate() => Record("Haptics.DefaultVibrate()", null, true);

    /// <inheritdoc />
    public void Vibrate() => Record("Haptics.Vibrate()", null, true);

    /// <inheritdoc />
    public void Haptic(HapticKind kind, bool fallbackToVibrate) =>
        Record(kindLines[(int)kind * 2 + (fallbackToVibrate ? 1 : 0)], kind, fallbackToVibrate);

    private void Record(string line, HapticKind? kind, bool fallback)
    {
        if (played.Count >= Capacity) played.Dequeue();
        played.Enqueue(new HapticEvent(line, kind, fallback, (float)(World.Current?.Clock.GameTime ?? 0d)));
        TotalPlayed++;
        // One line per wall hit: a detail for the log file, not for the console.
        log?.Debug(line);
    }

    // Lines are made once so that haptics in play (a tick per wall hit) allocate nothing.
    private static string[] BuildKindLines()
    {
        var kinds = Enum.GetValues<HapticKind>();
        var lines = new string[kinds.Length * 2];
        foreach (var kind in kinds)
        {
            lines[(int)kind * 2] = $"Haptics.Haptic({kind}, fallback: false)";
            lines[(int)kind * 2 + 1] = $"Haptics.Haptic({kind}, fallback: true)";
        }
        return lines;
    }
}
