/*
 * Checks how BoundsUtil.GetBoundWithChildren gathers renderer bounds from a scene tree into a
 * bounds value and a flag that the caller passes by reference. The tests build small trees in a
 * headless host, where Boxed gives an object a box mesh plus a renderer, and then compare the
 * returned result with both reference arguments.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Vexa.Utilities;

namespace Pinvale.Tests.Foundation;

public sealed class BoundsUtilTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static SceneObject Boxed(SceneObject obj, Vector3 size)
    {
        obj.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(size);
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    [Fact]
    public void ATreeWithoutRenderersLeavesBoundsAndFlagUntouched()
    {
        var root = new SceneObject("root");
        root.CreateChild("a").CreateChild("b");
        // The starting bounds differ from the default value, so a reset of the argument would show
        // up in the comparison below.
        var bounds = new Bounds(new Vector3(5, 5, 5), Vector3.One);
        var encapsulate = false;

        Assert.False(BoundsUtil.GetBoundWithChildren(root.Transform, ref bounds, ref encapsulate));
        Assert.Equal(new Bounds(new Vector3(5, 5, 5), Vector3.One), bounds);
        Assert.False(encapsulate);
    }

    [Fact]
    public void OneRendererAwayFromTheOriginGivesExactlyItsBounds()
    {
        var root = new SceneObject("root");
        var piece = Boxed(root.CreateChild("piece"), new Vector3(2, 1, 4));
        piece.Transform.Position = new Vector3(10, 0, 20);
        var bounds = new Bounds();
        var encapsulate = false;

        Assert.True(BoundsUtil.GetBoundWithChildren(root.Transform, ref bounds, ref encapsulate));
        Assert.Equal(piece.GetComponent<MeshRenderer>()!.Bounds, bounds);
        // Half the box size is taken from the position: 10 - 1, 0 - 0.5 and 20 - 2. Merging the
        // default bounds at the origin would have pulled X and Z down to 0.
        Assert.Equal(new Vector3(9, -0.5f, 18), bounds.Min);
        Assert.True(encapsulate);
    }

    [Fact]
    public void RenderersAcrossTheTreeAreAllEnclosed()
    {
        var root = Boxed(new SceneObject("root"), Vector3.One);
        var far = Boxed(root.CreateChild("group").CreateChild("far"), Vector3.One);
        far.Transform.Position = new Vector3(0, 0, 30);
        var bounds = new Bounds();
        var encapsulate = false;

        Assert.True(BoundsUtil.GetBoundWithChildren(root.Transform, ref bounds, ref encapsulate));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), bounds.Min);
        // The root's box ends at 0.5 in Z and the one two levels down spans 29.5 to 30.5, so the
        // union ends at 30.5.
        Assert.Equal(new Vector3(0.5f, 0.5f, 30.5f), bounds.Max);
    }
}
