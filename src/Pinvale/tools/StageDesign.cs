namespace Pinvale.Tools;

/// <summary>A stage to generate: its number, the balls for the whole stage and its levels in play order.</summary>
public sealed record StageDesign(int Number, int ShotCount, IReadOnlyList<LevelDesign> Levels)
{
    /// <summary>The stage's name and file name stem, "stage" + number.</summary>
    public string Name => "stage" + Number;
}
