using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A light of the scene: a directional light shining along its object's forward axis, or ambient light. Lit
/// materials take the first directional light and the sum of the ambient lights (see <see cref="RenderRegistry.GetLighting"/>).
/// </summary>
public sealed class Light : Component
{
    [Serialized] private LightKind kind = LightKind.Directional;
    [Serialized] private Color color = Color.White;
    [Serialized] private float intensity = 1f;

    /// <summary>Directional or ambient.</summary>
    public LightKind Kind
    {
        get => kind;
        set => kind = value;
    }

    /// <summary>The light's colour.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A factor on the colour.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = MathF.Max(0f, value);
    }

    /// <summary>The direction the light travels in (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <inheritdoc />
    public override void OnSwitchedOn() => RenderRegistry.For(World).Add(this);

    /// <inheritdoc />
    public override void OnSwitchedOff() => RenderRegistry.For(World).Remove(this);
}
