using System.Text;
using Engine.Scenes;
using Engine.Storage;
using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>
/// The desktop's push service: device tags live in "push/tags.json" in the user folder, one name to its latest
/// value. Tags sent in one frame are written together at the end of that frame, atomically (a temporary file in
/// the same folder, flushed, then moved over the old one). A tags file that cannot be read is replaced, with one
/// log line.
/// </summary>
/// <remarks>
/// Messages arrive in "push/inbox" (<see cref="PushInbox"/>): the inbox is looked at on start and then twice a
/// second, each waiting message shows on the notification card in turn, and opening it claims its file and runs
/// the opened-notification handler, which settles the message in <see cref="PushReceipts"/>; the file is then
/// marked done. A message claimed before a crash and never settled is handled again on the next start, one that
/// was settled is only marked done, so every message applies once.
/// </remarks>
public sealed class LocalPush : IPushSdk, IWorldSystem, IDisposable
{
    /// <summary>The tags file below the user folder.</summary>
    public static readonly string TagsRelativePath = Path.Combine("push", "tags.json");

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly World world;
    private readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);
    private readonly List<PushInboxEntry> waiting = new();
    private readonly List<PushInboxEntry> applying = new();
    private readonly List<PushInboxEntry> settled = new();
    private readonly List<PushInboxEntry> found = new();
    private readonly HashSet<string> known = new(StringComparer.Ordinal);
    private readonly PushReceipts receipts;
    private PushInbox? inbox;
    private PushCard? card;
    private double nextLook;
    private bool started;
    private bool dirty;
    private bool warned;

    /// <summary>A push service for <paramref name="world"/>.</summary>
    public LocalPush(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        receipts = PushReceipts.For(world);
        receipts.Settled += Receipts_Settled;
        world.AddSystem(this);
    }

    /// <summary>Real seconds between two looks at the inbox.</summary>
    public const float LookSeconds = 0.5f;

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

    /// <summary>The inbox messages come from, once the service is started.</summary>
    public PushInbox? Inbox => inbox;

    /// <summary>Messages waiting to be opened or dismissed, the one on the card first.</summary>
    public IReadOnlyList<PushInboxEntry> Waiting => waiting;

    /// <summary>Opened messages whose handling is not settled yet.</summary>
    public IReadOnlyList<PushInboxEntry> Applying => applying;

    /// <summary>
    /// Opens each waiting message itself, one a frame, without the card: for unattended runs (a soak, a crash test)
    /// that play the part of a player who opens everything.
    /// </summary>
    public bool OpensMessagesItself { get; set; }

    /// <summary>The notification card, or null when messages are only opened by code.</summary>
    public PushCard? Card => card;

    /// <summary>Shows waiting messages on <paramref name="pushCard"/>, one at a time.</summary>
    public void UseCard(PushCard pushCard) => card = pushCard ?? throw new ArgumentNullException(nameof(pushCard));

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
        inbox = new PushInbox(PushInbox.FolderIn(world.Platform.DataPath), world.Log.Info);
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

    void IWorldSystem.OnLateFrame()
    {
        Flush();
        if (inbox is null) return;
        if (settled.Count > 0) MarkSettledDone();
        var now = world.Clock.RealTimeSinceStartup;
        if (now >= nextLook)
        {
            nextLook = now + LookSeconds;
            if (inbox.HasChanged()) LookAtInbox();
        }
        ShowNext();
    }

    /// <summary>Reads the inbox now: new messages wait for the card, claimed ones that never settled are handled again.</summary>
    public void LookAtInbox()
    {
        if (inbox is null) return;
        found.Clear();
        inbox.Scan(found, known);
        foreach (var entry in found)
        {
            if (receipts.IsSettled(entry.Message.Id))
            {
                // Applied (or refused) before: a resent copy, or a claimed file whose done mark was cut short.
                world.Log.Info($"The push message {entry.Message.Id} was handled before; it is marked done.");
                inbox.MarkDone(entry);
                continue;
            }
            known.Add(entry.Path);
            if (entry.IsClaimed)
            {
                world.Log.Info($"The push message {entry.Message.Id} was opened before the game stopped; it is applied now.");
                applying.Add(entry);
                Apply(entry);
                continue;
            }
            waiting.Add(entry);
            ReceivedHandler?.Invoke(Notification(entry.Message));
        }
        found.Clear();
    }

    /// <summary>Opens a waiting message: claims its file, then runs the opened-notification handler with its data.</summary>
    public void Open(PushInboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (inbox is null || !waiting.Remove(entry)) return;
        known.Remove(entry.Path);
        if (!inbox.Claim(entry))
        {
            world.Log.Info($"The push message {entry.Message.Id} is no longer in the inbox; nothing is applied.");
            return;
        }
        known.Add(entry.Path);
        applying.Add(entry);
        Apply(entry);
    }

    /// <summary>Dismisses a waiting message: it is deleted unapplied.</summary>
    public void Dismiss(PushInboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (inbox is null || !waiting.Remove(entry)) return;
        known.Remove(entry.Path);
        inbox.Discard(entry);
    }

    private void ShowNext()
    {
        if (waiting.Count == 0) return;
        if (OpensMessagesItself)
        {
            Open(waiting[0]);
            return;
        }
        if (card is null || card.IsShowing || !card.IsAlive) return;
        ShowOnCard(card, waiting[0]);
    }

    // Apart from ShowNext, which runs every frame: the closures' shared capture is made only when a card is shown.
    private void ShowOnCard(PushCard shown, PushInboxEntry entry) =>
        shown.Show(entry.Message, () => Open(entry), () => Dismiss(entry));

    private void Apply(PushInboxEntry entry)
    {
        if (OpenedHandler is not { } handler) return; // stays claimed, for a start with a handler
        try
        {
            handler(new PushOpenedResult { Notification = Notification(entry.Message) });
        }
        catch (Exception error)
        {
            // A message that breaks its handler must not break every later start as well: it is set aside.
            world.Log.Error($"The push message {entry.Message.Id} could not be applied ({error.GetType().Name}: {error.Message}).");
            applying.Remove(entry);
            settled.Remove(entry);
            known.Remove(entry.Path);
            receipts.Settle(entry.Message.Id);
            world.Preferences.Save();
            inbox?.Reject(entry.Path, "applying it failed");
        }
    }

    private void Receipts_Settled(string id)
    {
        for (var i = 0; i < applying.Count; i++)
        {
            var entry = applying[i];
            if (!string.Equals(entry.Message.Id, id, StringComparison.Ordinal)) continue;
            applying.RemoveAt(i);
            settled.Add(entry);
            return;
        }
    }

    // The done mark waits for the end of the frame and for the store to have written the receipt: a file marked
    // done is never handled again, so the effect and its receipt must be on the disk first.
    private void MarkSettledDone()
    {
        var store = world.Preferences;
        store.Save();
        if (store is FilePreferencesStore { HasUnsavedChanges: true }) return;
        foreach (var entry in settled)
        {
            known.Remove(entry.Path);
            inbox?.MarkDone(entry);
        }
        settled.Clear();
    }

    private static PushNotification Notification(PushMessage message) =>
        new() { NotificationId = message.Id, AdditionalData = message.Data };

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
