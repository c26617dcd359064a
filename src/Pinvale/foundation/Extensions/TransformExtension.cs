using Engine.Scenes;

namespace Vexa.Extensions;

/// <summary>Operations on scene-object transforms.</summary>
public static class TransformExtension
{
    /// <summary>Destroys every direct child at once (not at the end of the frame), in sibling order.</summary>
    public static void Clear(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.ChildCount == 0) return;
        var children = new SceneObject[transform.ChildCount];
        for (var i = 0; i < children.Length; i++) children[i] = transform.GetChild(i).SceneObject;
        foreach (var child in children) SceneObject.DestroyImmediate(child);
    }
}
