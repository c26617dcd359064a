using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Pinvale.Sling;

/// <summary>Scrolls the texture of the line segment on its object so the preview line flows.</summary>
public class AnimateLine : Script
{
    /// <summary>Texture lengths per second.</summary>
    public float scrollSpeed = 4f;

    private LineSegment? line;

    /// <inheritdoc />
    public override void OnBegin() => line = GetComponent<LineSegment>();

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (line?.Material is { } material) material.TextureOffset = new Vector2(-World.Clock.Time * scrollSpeed, 0f);
    }
}
