using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.Art.Lane;

namespace Pinvale.Scene.Templates.Pins;

/// <summary>The meshes and materials of the pin, the spot marker and the radar.</summary>
internal static class PinLooks
{
    /// <summary>A white lathed body and, just proud of it, the red band round the neck.</summary>
    public static void DressPin(SceneObject root)
    {
        var body = root.CreateChild("Body");
        Dress(body, MeshBuilder.Lathe(PinProfile.Centred(PinProfile.Outline), 24, "Pin"), new Material("Pin", LanePalette.PinBody) { Smoothness = 0.8f });

        var bandOutline = PinProfile.Centred(PinProfile.Slice(PinProfile.Band.From, PinProfile.Band.To))
            .Select(p => new Vector2(p.X * 1.03f + 0.0005f, p.Y)).ToArray();
        var band = root.CreateChild("Band");
        Dress(band, MeshBuilder.Lathe(bandOutline, 24, "PinBand"), new Material("PinBand", LanePalette.PinBand) { Smoothness = 0.8f });
    }

    /// <summary>A thin translucent disc a little wider than the pin's base.</summary>
    public static void DressSpot(SceneObject disc) =>
        Dress(disc, MeshBuilder.Cylinder(0.055f, 0.004f, 24, "PinSpot"), new Material("PinSpot", LanePalette.PinSpot, MaterialMode.TransparentUnlit));

    /// <summary>A standing ring facing the player and a sweep from its centre to its rim.</summary>
    public static void DressRadar(SceneObject root, SceneObject line)
    {
        const float radius = 0.5f;
        var ring = new MeshBuilder();
        const int segments = 48;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var placement = Matrix4x4.CreateRotationZ(-a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f);
            ring.AddBox(new Vector3(radius * MathF.Tau / segments * 1.1f, 0.02f, 0.01f), placement);
        }
        var material = new Material("Radar", LanePalette.Radar, MaterialMode.TransparentUnlit);
        var rim = root.CreateChild("Ring");
        rim.Layer = root.Layer;
        Dress(rim, ring.ToMesh("RadarRing"), material);
        Dress(line, new MeshBuilder().AddBox(new Vector3(0.02f, radius, 0.01f), Matrix4x4.CreateTranslation(0f, radius / 2f, 0f)).ToMesh("RadarSweep"), material);
    }

    private static void Dress(SceneObject owner, Mesh mesh, Material material)
    {
        owner.AddComponent<MeshFilter>().Mesh = mesh;
        owner.AddComponent<MeshRenderer>().Material = material;
    }
}
