using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.Art.Lane;

namespace Pinvale.Scene.Templates.Lane;

/// <summary>The meshes of the lane pieces: floors, walls, obstacles and the pit.</summary>
internal static class LaneLooks
{
    /// <summary>The floor prisms, in the first look's first colour until the level builder colours the lane.</summary>
    public static void DressFloor(SceneObject bottom, IReadOnlyList<Vector2[]> polygons, float top)
    {
        var builder = new MeshBuilder();
        foreach (var polygon in polygons) AddPrism(builder, polygon, top - Templates.Lane.LaneDimensions.FloorThickness, top);
        Dress(bottom, builder.ToMesh(bottom.Name), LaneArt.FloorMaterial("Default", LanePalette.Looks[0].Floors[0]));
    }

    /// <summary>Boxes of the given sizes and placements, merged into one mesh on <paramref name="owner"/>.</summary>
    public static void DressBlocks(SceneObject owner, IReadOnlyList<(Vector3 Size, Matrix4x4 Placement)> boxes, Material material)
    {
        var builder = new MeshBuilder();
        foreach (var (size, placement) in boxes) builder.AddBox(size, placement);
        Dress(owner, ShadeSides(builder.ToMesh(owner.Name)), material);
    }

    // How much darker the sides of walls and obstacles are than their tops, before lighting.
    private const float SideShade = 0.76f;

    /// <summary>
    /// Darkens the sides of a block mesh against its top, so a wall reads as a light rim over a deeper face in
    /// any light: the lane's edges stay crisp even where the sun lights the sides as much as the top.
    /// </summary>
    private static Mesh ShadeSides(Mesh mesh)
    {
        var normals = mesh.Normals;
        var colors = new Color[mesh.VertexCount];
        for (var i = 0; i < colors.Length; i++)
        {
            var up = normals.Length > i ? normals[i].Y : 1f;
            var shade = up > 0.5f ? 1f : SideShade;
            colors[i] = new Color(shade, shade, shade, 1f);
        }
        var uvs = mesh.Uvs.Length == colors.Length ? mesh.Uvs.ToArray() : null;
        mesh.SetData(mesh.Positions.ToArray(), mesh.Indices.ToArray(), normals.Length == colors.Length ? normals.ToArray() : null, uvs, colors);
        return mesh;
    }

    public static void DressPillar(SceneObject owner, float radius, float height, Material material) =>
        Dress(owner, MeshBuilder.Cylinder(radius, height, 24, owner.Name), material);

    public static void DressPit(SceneObject floor, Vector2[] polygon)
    {
        var builder = new MeshBuilder();
        AddPrism(builder, polygon, -LaneDimensions.PitDepth - LaneDimensions.FloorThickness, -LaneDimensions.PitDepth);
        Dress(floor, builder.ToMesh("Pit"), LaneArt.PitMaterial());
    }

    private static void AddPrism(MeshBuilder builder, Vector2[] polygon, float bottom, float top)
    {
        // The outline lies in the builder's x-y plane and extrudes along z; a quarter turn about x lays it flat
        // (outline y becomes world z, the extrusion runs along y) and the shift lifts it between bottom and top.
        var placement = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, (bottom + top) / 2f, 0f);
        builder.AddExtrusion(polygon, top - bottom, placement);
    }

    private static void Dress(SceneObject owner, Mesh mesh, Material material)
    {
        owner.AddComponent<MeshFilter>().Mesh = mesh;
        owner.AddComponent<MeshRenderer>().Material = material;
    }
}
