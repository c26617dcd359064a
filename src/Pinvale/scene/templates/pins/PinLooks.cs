using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.Art.Lane;

namespace Pinvale.Scene.Templates.Pins;

/// <summary>The meshes and materials of the pin, the spot marker and the radar.</summary>
internal static class PinLooks
{
    /// <summary>
    /// Segments round a pin: a pin is at most a few dozen pixels wide, where 16 sides are as round as 24 and a rack
    /// of pins costs a third fewer triangles.
    /// </summary>
    public const int PinSegments = 16;

    /// <summary>
    /// A white lathed body and, just proud of it, the red band round the neck, as one mesh coloured per vertex: every
    /// pin then shares one mesh and one material, which the renderer draws for all of them at once.
    /// </summary>
    public static void DressPin(SceneObject root) =>
        Dress(root.CreateChild("Body"), PinMesh(), new Material("Pin", Color.White) { Smoothness = 0.8f });

    /// <summary>The pin's mesh: the body in the body's colour with the band in the band's.</summary>
    public static Mesh PinMesh()
    {
        var bandOutline = PinProfile.Centred(PinProfile.Slice(PinProfile.Band.From, PinProfile.Band.To))
            .Select(p => new Vector2(p.X * 1.03f + 0.0005f, p.Y)).ToArray();
        var builder = new MeshBuilder { Color = LanePalette.PinBody };
        builder.AddLathe(PinProfile.Centred(PinProfile.Outline), PinSegments);
        builder.Color = LanePalette.PinBand;
        builder.AddLathe(bandOutline, PinSegments);
        return builder.ToMesh("Pin");
    }

    /// <summary>
    /// A translucent disc a little wider than the pin's base, one face seen from above. It used to be a flat
    /// cylinder whose two faces both blended over the floor; one face with the alpha of the two together looks the
    /// same at a quarter of the triangles.
    /// </summary>
    public static void DressSpot(SceneObject disc)
    {
        const float radius = 0.055f;
        const int segments = 24;
        var builder = new MeshBuilder();
        var top = new Vector3(0f, 0.002f, 0f);
        for (var i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / segments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / segments);
            builder.AddTriangle(top, top + new Vector3(s0 * radius, 0f, c0 * radius), top + new Vector3(s1 * radius, 0f, c1 * radius), Vector3.UnitY);
        }
        var alpha = LanePalette.PinSpot.A;
        var twice = 1f - (1f - alpha) * (1f - alpha);
        Dress(disc, builder.ToMesh("PinSpot"), new Material("PinSpot", LanePalette.PinSpot.WithAlpha(twice), MaterialMode.TransparentUnlit));
    }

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
