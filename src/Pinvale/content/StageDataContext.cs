using System.ComponentModel;
using Newtonsoft.Json;

namespace Pinvale;

/// <summary>A stage: its levels in play order and the shots the player has for the whole stage.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonConverter(typeof(StageDataContextConverter))]
public class StageDataContext : INotifyPropertyChanged
{
    private static readonly PropertyChangedEventArgs shotCountChanged = new(nameof(ShotCount));

    // Written twice, as "sCount" first and "ShotCount" last, so readers of either key find it.
    [JsonProperty("sCount", Order = 1)]
    private int shotCount;

    /// <summary>Raised with "ShotCount" on every assignment of <see cref="ShotCount"/>, also when the value is unchanged.</summary>
    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>The stage's name ("stage" + number); also its file name in the editor.</summary>
    [JsonProperty("name", Order = 2)]
    public string Name { get; set; } = string.Empty;

    /// <summary>The levels in play order, each a complete level record.</summary>
    [JsonProperty("levels", Order = 3)]
    public List<LevelDataContext> Levels { get; set; } = new();

    /// <summary>Shots for the whole stage.</summary>
    [JsonProperty("ShotCount", Order = 4)]
    public int ShotCount
    {
        get => shotCount;
        set
        {
            shotCount = value;
            PropertyChanged?.Invoke(this, shotCountChanged);
        }
    }
}
