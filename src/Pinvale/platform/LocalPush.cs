using System.Text;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>
/// The desktop's push service: device tags live in "push/tags.json" in the user folder, one name to its latest
/// value. Tags sent in one frame are written together at the end of that frame, atomically (a temporary file in
/// the same folder, flushed, then moved over the old one). A tags file that cannot be read is replaced, with one
/// log line.
/// </summary>
public sealed class LocalPush : IPushSdk, IWorldSystem, IDisposable
{
    /// <summary>The tags file below the user folder.</summary>
    public static readonly string TagsRelativePath = Path.Combine("push", "tags.json");

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly World world;
    private readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);
    private bool started;
    private bool dirty;
    private bool warned;

    /// <summary>A push service for <paramref name="world"/>.</summary>
    public LocalPush(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        world.AddSystem(this);
    }

    /// <summary>The application id the service was started for, or null.</summary>
    public string? AppId { get; private set; }

    /// <summary>True once <see cref="EndInit"/> ran.</summary>
    public bool IsStarted => started;

    /// <summary>How arriving messages are shown while the game is in front.</summary>
    public PushDisplayMode InFocusDisplaying { get; private set; } = PushDisplayMode.InAppAlert;

    /// <summary>The handler of arriving messages, or null.</summary>
    public Action<PushNotification>? ReceivedHandler { get; private set; }

    /// <summary>The handler of opened messages, or null.</summary>
    public Action<PushOpenedResult>? OpenedHandler { get; private set; }

    /// <summary>The device tags as the service keeps them.</summary>
    public IReadOnlyDictionary<string, string> Tags => tags;

    /// <summary>How many times the tags file was written.</summary>
    public int WriteCount { get; private set; }

    /// <summary>The tags file.</summary>
    public string TagsPath => Path.Combine(world.Platform.DataPath, TagsRelativePath);

    /// <inheritdoc />
    public void StartInit(string appId) => AppId = appId ?? throw new ArgumentNullException(nameof(appId));

    /// <inheritdoc />
    public void SetNotificationReceivedHandler(Action<PushNotification> handler) => ReceivedHandler = handler;

    /// <inheritdoc />
    public void SetNotificationOpenedHandler(Action<PushOpenedResult> handler) => OpenedHandler = handler;

    /// <inheritdoc />
    public void EndInit()
    {
        if (AppId is null) throw new InvalidOperationException("The push service is started with StartInit first.");
        if (started) return;
        started = true;
        ReadTags();
    }

    /// <inheritdoc />
    public void SetInFocusDisplaying(PushDisplayMode mode) => InFocusDisplaying = mode;

    /// <inheritdoc />
    public void SendTag(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (!started) return;
        if (tags.TryGetValue(name, out var old) && old == value) return;
        tags[name] = value;
        dirty = true;
    }

    void IWorldSystem.OnLateFrame() => Flush();

    /// <summary>Writes tags still waiting (the world is closing).</summary>
    public void Dispose() => Flush();

    private void Flush()
    {
        if (!dirty) return;
        dirty = false;
        var path = TagsPath;
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = utf8.GetBytes(JsonConvert.SerializeObject(tags, Formatting.Indented));
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            WriteCount++;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (warned) return;
            warned = true;
            world.Log.Warning($"The push tags cannot be written to {path} ({error.Message}); they are kept in memory only.");
        }
    }

    private void ReadTags()
    {
        var path = TagsPath;
        if (!File.Exists(path)) return;
        try
        {
            var stored = JsonConvert.DeserializeObject<Dictionary<string, string?>>(File.ReadAllText(path, Encoding.UTF8));
            if (stored is null) return;
            foreach (var (name, value) in stored)
                if (value is not null) tags[name] = value;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"The push tags in {path} cannot be read ({error.Message}); they start empty and the file is written anew.");
            tags.Clear();
            dirty = true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }
}
