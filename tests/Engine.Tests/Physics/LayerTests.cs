/*
 * Checks the mapping between layer names and numbers, the masks built from names, and that the
 * mapping belongs to a world. The static Layers calls act on the current world, which constructing
 * a HeadlessHost sets, so each test starts with a fresh table.
 */
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Names_map_to_numbers_both_ways_and_build_masks()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal("Default", Layers.LayerToName(0));
        var wall = Layers.Define("WallCollider");
        var bottom = Layers.Define("BottomCollider");
        Layers.Define(20, "Pin");
        Assert.Equal(LayerTable.FirstUserLayer, wall);
        Assert.Equal(wall + 1, bottom);
        // Defining a known name again returns its number and takes up no new layer.
        Assert.Equal(wall, Layers.Define("WallCollider"));
        Assert.Equal(20, Layers.NameToLayer("Pin"));
        Assert.Equal("Pin", Layers.LayerToName(20));
        Assert.Equal(-1, Layers.NameToLayer("Radar"));
        Assert.Equal(string.Empty, Layers.LayerToName(31));

        // The unknown name adds no bit. Its lookup value of -1 must not be used as a shift, since
        // 1 << -1 is 1 << 31 in C#.
        Assert.Equal((1 << wall) | (1 << 20), Layers.GetMask("WallCollider", "Pin", "Radar"));
        Assert.Equal(~((1 << bottom) | (1 << 20)), Layers.AllExcept("BottomCollider", "Pin", "Radar"));
        Assert.Equal(Layers.All, Layers.AllExcept());
    }

    [Fact]
    public void A_name_belongs_to_one_layer_and_numbers_stay_in_range()
    {
        Layers.Define(9, "Ball");
        Assert.Throws<InvalidOperationException>(() => Layers.Define(10, "Ball"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "Far"));
        // Renaming layer 9 frees the old name, which then looks up as -1.
        Layers.Define(9, "Fragment");
        Assert.Equal(-1, Layers.NameToLayer("Ball"));
        Assert.Equal(9, Layers.NameToLayer("Fragment"));
    }

    [Fact]
    public void Each_world_has_its_own_names()
    {
        Layers.Define(12, "OnlyHere");
        using var other = new HeadlessHost();
        Assert.Equal(-1, Layers.NameToLayer("OnlyHere"));
        // The second host made its own world current, so the first has to be selected again before
        // its names can be seen.
        host.World.MakeCurrent();
        Assert.Equal(12, Layers.NameToLayer("OnlyHere"));
    }
}
