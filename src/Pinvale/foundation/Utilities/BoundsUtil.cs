using Engine.Rendering;
using Engine.Scenes;

namespace Vexa.Utilities;

/// <summary>World-space bounds of object trees.</summary>
public static class BoundsUtil
{
    /// <summary>
    /// Grows <paramref name="bounds"/> over the world bounds of every renderer in the tree under
    /// <paramref name="transform"/> (itself first, then its children in order) and returns true when there was
    /// any. While <paramref name="encapsulate"/> is false the first renderer found replaces the bounds instead of
    /// being merged with them, and sets it to true; a tree without renderers leaves both untouched.
    /// </summary>
    public static bool GetBoundWithChildren(Transform transform, ref Bounds bounds, ref bool encapsulate)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var found = false;
        var renderer = transform.SceneObject.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            var own = renderer.Bounds;
            if (encapsulate)
            {
                bounds.Encapsulate(own.Min);
                bounds.Encapsulate(own.Max);
            }
            else
            {
                bounds.SetMinMax(own.Min, own.Max);
                encapsulate = true;
            }
            found = true;
        }
        for (var i = 0; i < transform.ChildCount; i++)
            found |= GetBoundWithChildren(transform.GetChild(i), ref bounds, ref encapsulate);
        return found;
    }
}
