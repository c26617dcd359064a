using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>
/// The local stand-in for the analytics services: every event becomes one JSON line appended to
/// "analytics/events.jsonl" in the user's data folder. Each world has one log. A folder that cannot be written
/// costs the file copy only: the game goes on, the events stay in <see cref="Recent"/>, and one warning is logged.
/// </summary>
public sealed class LocalAnalyticsLog
{
    /// <summary>The file's path below the user data folder.</summary>
    public static readonly string RelativePath = Path.Combine("analytics", "events.jsonl");

    private static readonly ConditionalWeakTable<World, LocalAnalyticsLog> logs = new();
    private readonly World world;
    private readonly List<string> recent = new();
    private bool warned;
    private bool checkedEnd;

    private LocalAnalyticsLog(World world) => this.world = world;

    /// <summary>The log of <paramref name="world"/>.</summary>
    public static LocalAnalyticsLog For(World world) => logs.GetValue(world, w => new LocalAnalyticsLog(w));

    /// <summary>The wall clock that stamps the events.</summary>
    public IWallClock Clock => WallClock.Of(world);

    /// <summary>The file the events go to.</summary>
    public string FilePath => Path.Combine(world.Platform.DataPath, RelativePath);

    /// <summary>The lines written in this run, oldest first (the last 1000).</summary>
    public IReadOnlyList<string> Recent => recent;

    /// <summary>Appends one event of <paramref name="service"/> with the given fields (null values are left out).</summary>
    public void Append(string service, string kind, params (string Name, object? Value)[] fields)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("time");
            json.WriteValue(Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            json.WritePropertyName("gameTime");
            json.WriteValue(Math.Round(world.Clock.GameTime, 3));
            json.WritePropertyName("service");
            json.WriteValue(service);
            json.WritePropertyName("event");
            json.WriteValue(kind);
            foreach (var (name, value) in fields)
            {
                if (value is null) continue;
                json.WritePropertyName(name);
                json.WriteValue(value);
            }
            json.WriteEndObject();
        }
        var line = text.ToString();
        if (recent.Count >= 1000) recent.RemoveAt(0);
        recent.Add(line);
        WriteLine(line);
    }

    /// <summary>Appends the line of a stage attempt's end, which the stats screen reads.</summary>
    public void Append(StageOutcome outcome) =>
        Append(StageOutcome.Service, StageOutcome.Event, ("stage", outcome.Stage), ("won", outcome.Won), ("balls", outcome.Balls),
            ("strikes", outcome.Strikes), ("spares", outcome.Spares));

    private static bool EndsUnfinished(string path)
    {
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return false;
        file.Position = file.Length - 1;
        return file.ReadByte() != '\n';
    }

    private void WriteLine(string line)
    {
        try
        {
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A run that ended in the middle of a line left it unfinished: this run's lines start on a line of their own.
            if (!checkedEnd)
            {
                checkedEnd = true;
                if (EndsUnfinished(path)) line = "\n" + line;
            }
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (warned) return;
            warned = true;
            world.Log.Warning($"Analytics events cannot be written to {FilePath} ({error.Message}); they are kept in memory only.");
        }
    }
}
