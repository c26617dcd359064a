using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Pinvale.Data;

/// <summary>
/// The player's progress: stage, diamonds, booster stock, fast-forwards, chosen skin and skin unlocks, flags and
/// the moments of the daily grants. Stored under "player"; the members are written in a fixed order, and the
/// three notifying values are written a second time under their property names.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class PlayerSettings : BaseData
{
    /// <summary>The storage key of the record.</summary>
    public const string Key = "player";

    /// <summary>Id of the skin every player owns from the start.</summary>
    public const string DefaultSkinId = "0";

    /// <summary>The largest count a stored balance can sensibly hold (eight digits); a larger one is damage.</summary>
    public const int MaxCount = 99_999_999;

    [JsonProperty("selectedBallId", Order = 0)] private string? selectedBallId = DefaultSkinId;
    [JsonProperty("diamond", Order = 1)] private int diamond;
    [JsonProperty("stage", Order = 2)] private int stage = 1;
    private Date boosterDeadline = new();
    private Date deadline = new();
    private Date diamondsDeadline = new();
    private Dictionary<string, SkinData> skins = CreateDefaultSkins();
    private int explodingBoosterCount = 6;
    private int guidedBoosterCount = 5;
    private int shatteringBoosterCount = 5;
    private bool isAdmin;

    /// <summary>Moment of the last daily booster grant.</summary>
    [JsonProperty("boosterDeadline", Order = 3)]
    public Date BoosterDeadline { get => boosterDeadline; set => boosterDeadline = value ?? new Date(); }

    /// <summary>Exploding boosters in stock.</summary>
    [JsonProperty("explodingBoosterCount", Order = 4)]
    public int ExplodingBoosterCount
    {
        get => explodingBoosterCount;
        set => Set(ref explodingBoosterCount, value, nameof(ExplodingBoosterCount));
    }

    /// <summary>Guided boosters in stock.</summary>
    [JsonProperty("guidedBoosterCount", Order = 5)]
    public int GuidedBoosterCount
    {
        get => guidedBoosterCount;
        set => Set(ref guidedBoosterCount, value, nameof(GuidedBoosterCount));
    }

    /// <summary>Shattering boosters in stock.</summary>
    [JsonProperty("shatteringBoosterCount", Order = 6)]
    public int ShatteringBoosterCount
    {
        get => shatteringBoosterCount;
        set => Set(ref shatteringBoosterCount, value, nameof(ShatteringBoosterCount));
    }

    /// <summary>Fast-forwards left; does not notify.</summary>
    [JsonProperty("fastForwardCount", Order = 7)]
    public int FastForwardCount { get; set; }

    /// <summary>Administrator mode.</summary>
    [JsonProperty("isAdmin", Order = 8)]
    public bool IsAdmin
    {
        get => isAdmin;
        set => Set(ref isAdmin, value, nameof(IsAdmin));
    }

    /// <summary>Set once the tutorial has been completed; does not notify.</summary>
    [JsonProperty("isTutorialCompleted", Order = 9)]
    public bool IsTutorialCompleted { get; set; }

    /// <summary>Unlock state by skin id; a skin without an entry counts as locked. Changes inside raise nothing.</summary>
    [JsonProperty("skins", Order = 10)]
    public Dictionary<string, SkinData> Skins { get => skins; set => skins = value ?? CreateDefaultSkins(); }

    /// <summary>Moment of the last run of the daily perks.</summary>
    [JsonProperty("deadline", Order = 11)]
    public Date Deadline { get => deadline; set => deadline = value ?? new Date(); }

    /// <summary>Moment of the last daily diamond grant.</summary>
    [JsonProperty("diamondsDeadline", Order = 12)]
    public Date DiamondsDeadline { get => diamondsDeadline; set => diamondsDeadline = value ?? new Date(); }

    /// <summary>Id of the ball skin in use.</summary>
    [JsonProperty("SelectedBallId", Order = 13)]
    public string? SelectedBallId
    {
        get => selectedBallId;
        set => Set(ref selectedBallId, value, nameof(SelectedBallId));
    }

    /// <summary>The diamond balance.</summary>
    [JsonProperty("Diamond", Order = 14)]
    public int Diamond
    {
        get => diamond;
        set => Set(ref diamond, value, nameof(Diamond));
    }

    /// <summary>The current stage number, from 1.</summary>
    [JsonProperty("Stage", Order = 15)]
    public int Stage
    {
        get => stage;
        set => Set(ref stage, value, nameof(Stage));
    }

    /// <inheritdoc />
    public override string GetKey() => Key;

    /// <summary>The number of entries in <see cref="Skins"/> that are unlocked, whatever their catalogue kind.</summary>
    public int GetUnlockedCount()
    {
        var count = 0;
        foreach (var entry in skins.Values)
            if (!entry.Locked) count++;
        return count;
    }

    private static Dictionary<string, SkinData> CreateDefaultSkins() => new(StringComparer.Ordinal)
    {
        [DefaultSkinId] = new SkinData { Id = DefaultSkinId, Cost = 1, Locked = false, IsBadged = false },
    };

    /// <summary>Whether <paramref name="count"/> can be a stored balance: 0 up to <see cref="MaxCount"/>.</summary>
    public static bool IsSoundCount(int count) => count >= 0 && count <= MaxCount;

    // A stored null entry would break every walk over the table; it carries no state, so it is dropped. Counts
    // that no play can reach (below 0, or absurdly high from an edited or damaged file) are read as 0, so they
    // show as 0 and the next save writes them sound.
    [OnDeserialized]
    private void RemoveEmptyEntries(StreamingContext context)
    {
        if (!IsSoundCount(diamond)) diamond = 0;
        if (!IsSoundCount(explodingBoosterCount)) explodingBoosterCount = 0;
        if (!IsSoundCount(guidedBoosterCount)) guidedBoosterCount = 0;
        if (!IsSoundCount(shatteringBoosterCount)) shatteringBoosterCount = 0;
        if (!IsSoundCount(FastForwardCount)) FastForwardCount = 0;
        List<string>? empty = null;
        foreach (var pair in skins)
            if (pair.Value is null) (empty ??= new()).Add(pair.Key);
        if (empty is null) return;
        foreach (var key in empty) skins.Remove(key);
    }
}
