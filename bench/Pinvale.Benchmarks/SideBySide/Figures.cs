namespace Pinvale.Benchmarks.SideBySide;

/// <summary>What one side-by-side run measured: our time, the anchor's, and their per-round ratio.</summary>
internal sealed record Figures(string Name, Spread Ours, Spread Anchor, Spread Ratio, string How)
{
    public override string ToString() =>
        $"{Name}: ours {Ours.Format("0.000")} ms, anchor {Anchor.Format("0.000")} ms, ratio {Ratio.Format("0.000")} " +
        $"(median [quartiles] (min–max) of {Ratio.Count} {How})";
}
