using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Showcase;

/// <summary>Keeps the showcase alive: spins the star, circles the ball (its trail follows), pulses the glow, scrolls the dashes.</summary>
internal sealed class ShowcaseMotion : Script
{
    public Transform? Spinner;
    public Transform? Orbiter;
    public Material? Glow;
    public LineSegment? Dashes;

    public override void OnFrame()
    {
        var t = (float)World.Clock.GameTime;
        if (Spinner is not null) Spinner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.2f);
        if (Orbiter is not null) Orbiter.LocalPosition = new Vector3(MathF.Sin(t * 1.6f) * 1.4f, 0.35f, 4.2f + MathF.Cos(t * 1.6f) * 1.1f);
        if (Glow is not null)
        {
            var k = 0.5f + 0.5f * MathF.Sin(t * 3f);
            Glow.EmissionColor = new Color(0.9f * k, 0.35f * k, 0.05f * k);
        }
        if (Dashes?.Material is { } dash) dash.TextureOffset = new Vector2(-t * 2f, 0f);
    }
}
