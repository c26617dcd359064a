/*
 * Tries out the CombineMeshes tool on a row of two pieces, each with a box model and a sling
 * collider, plus a child that has neither. Combine must merge the models into the owner's mesh and
 * switch the source objects off, and ResetMesh must clear the merged mesh.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Pinvale.Tests.Lane;

public sealed class CombineMeshesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheChildrensModelsMergeIntoTheOwnMeshWhereTheyStood()
    {
        var owner = new SceneObject("Row");
        // The owner is moved away from the origin on purpose: the merged bounds below contain no
        // trace of the 10, so vertices are stored relative to the owner.
        owner.Transform.Position = new Vector3(0f, 0f, 10f);
        owner.AddComponent<MeshFilter>();
        var tool = owner.AddComponent<CombineMeshes>();
        for (var i = 0; i < 2; i++)
        {
            var child = owner.CreateChild($"Piece{i}");
            child.Transform.LocalPosition = new Vector3(i * 3f, 0f, 0f);
            child.CreateChild("Model").AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            child.CreateChild("SlingCollider").AddComponent<MeshCollider>();
        }
        owner.CreateChild("Loose"); // no model, no sling collider

        tool.Combine();

        var mesh = owner.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(2 * MeshBuilder.Box(Vector3.One).VertexCount, mesh.VertexCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), mesh.Bounds.Min);
        // The second piece stands at 3 in X, and half a box width of 0.5 takes the far edge to
        // 3.5.
        Assert.Equal(new Vector3(3.5f, 0.5f, 0.5f), mesh.Bounds.Max);
        Assert.All(tool.GetMeshFiltersInChildren(), f => Assert.False(f.SceneObject.ActiveSelf));
        Assert.Equal(2, tool.GetIgnoreMeshColliders().Length);

        tool.ResetMesh();
        Assert.Null(owner.GetComponent<MeshFilter>()!.Mesh);
    }
}
