using System.Runtime.CompilerServices;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>
/// The ids of the push messages whose handling is settled (applied or refused), kept in the preferences store
/// under "pushReceipts". Whoever applies a message settles its id just before the save that makes the effect
/// durable, so the effect and its receipt reach the disk in one write: after a crash a claimed message is applied
/// again exactly when its receipt is missing, and so exactly once.
/// </summary>
public sealed class PushReceipts
{
    /// <summary>The preferences key.</summary>
    public const string Key = "pushReceipts";

    /// <summary>How many of the latest ids are kept.</summary>
    public const int Capacity = 256;

    private static readonly ConditionalWeakTable<World, PushReceipts> receipts = new();
    private readonly World world;
    private readonly List<string> ids = new();
    private bool loaded;

    private PushReceipts(World world) => this.world = world;

    /// <summary>Raised with an id when it is settled.</summary>
    public event Action<string>? Settled;

    /// <summary>The receipts of <paramref name="world"/>.</summary>
    public static PushReceipts For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return receipts.GetValue(world, w => new PushReceipts(w));
    }

    /// <summary>Whether the message <paramref name="id"/> was settled.</summary>
    public bool IsSettled(string id)
    {
        Load();
        return ids.Contains(id, StringComparer.Ordinal);
    }

    /// <summary>
    /// Records <paramref name="id"/> as settled in the store without saving it: the caller's next save (the one
    /// that makes the message's effect durable) writes both.
    /// </summary>
    public void Settle(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        Load();
        if (!ids.Contains(id, StringComparer.Ordinal))
        {
            ids.Add(id);
            if (ids.Count > Capacity) ids.RemoveRange(0, ids.Count - Capacity);
            world.Preferences.SetString(Key, JsonConvert.SerializeObject(ids));
        }
        Settled?.Invoke(id);
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        var text = world.Preferences.GetString(Key, string.Empty);
        if (text.Length == 0) return;
        try
        {
            var stored = JsonConvert.DeserializeObject<List<string?>>(text);
            if (stored is null) return;
            foreach (var id in stored)
                if (!string.IsNullOrEmpty(id)) ids.Add(id);
        }
        catch (JsonException error)
        {
            world.Log.Warning($"The stored \"{Key}\" value cannot be read ({error.Message}); push messages claimed before a crash may be applied again.");
        }
    }
}
