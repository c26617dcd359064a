/*
 * Checks the level look table, loaded by path after LaneArt registers it: enough looks and
 * backgrounds, told apart by colour, and usable defaults for a new level. A second table built
 * directly shows that tables do not share materials.
 */
using Engine.Hosting;
using Pinvale.DataObjects;
using Pinvale.Scene.Art.Lane;

namespace Pinvale.Tests.Lane;

public sealed class LookTableTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheTableOffersEnoughDistinctLooksBackgroundsAndTheDefaultsOfANewLevel()
    {
        LaneArt.Register(host.World.Resources);
        var table = host.World.Resources.Load<LevelDataObject>(LaneArt.LevelDataObjectPath)!;

        Assert.True(table.laneDatas.Length >= 6);
        Assert.All(table.laneDatas, look =>
        {
            // A lane alternates its look's materials from piece to piece, so at least two are
            // needed, and their colours must differ for the joints to show.
            Assert.True(look.materials.Length >= 2);
            Assert.Equal(look.materials.Length, look.materials.Select(m => m.Color).Distinct().Count());
            Assert.NotNull(look.sprite);
        });
        // Comparing the distinct count with the length fails as soon as two looks share a logo
        // colour.
        Assert.Equal(table.laneDatas.Length, table.laneDatas.Select(l => l.logoColor).Distinct().Count());
        Assert.True(table.backgroundColors.Length >= 8);
        Assert.Equal(table.backgroundColors.Length, table.backgroundColors.Select(b => b.color).Distinct().Count());
        Assert.All(table.backgroundColors, b => Assert.NotNull(b.sprite));
        Assert.Equal(new[] { 1, 2, 3, 4 }, table.sequenceOfPins);
        Assert.InRange(table.dollyZoomFactor, 0f, 10f);
        // Each table owns its materials: a second one shares none of them.
        var other = LaneArt.BuildLevelDataObject();
        Assert.NotSame(table.laneDatas[0].materials[0], other.laneDatas[0].materials[0]);
    }
}
