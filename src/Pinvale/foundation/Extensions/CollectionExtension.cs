using System.Numerics;

namespace Vexa.Extensions;

/// <summary>Conversions of float lists to vectors and rotations.</summary>
public static class CollectionExtension
{
    /// <summary>Elements 0, 1, 2 as x, y, z; a missing element (or a missing list) gives 0, extra elements are ignored.</summary>
    public static Vector3 ToVector3(this IEnumerable<float>? collection)
    {
        Span<float> v = stackalloc float[3];
        Fill(collection, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Elements 0, 1, 2, 3 as x, y, z, w; a missing element gives 0, so a list of three gives w = 0 (not the
    /// identity rotation).
    /// </summary>
    public static Quaternion ToQuaternion(this IEnumerable<float>? collection)
    {
        Span<float> q = stackalloc float[4];
        Fill(collection, q);
        return new Quaternion(q[0], q[1], q[2], q[3]);
    }

    private static void Fill(IEnumerable<float>? collection, Span<float> target)
    {
        switch (collection)
        {
            case null:
                return;
            case IReadOnlyList<float> list:
                for (var i = 0; i < target.Length && i < list.Count; i++) target[i] = list[i];
                return;
            default:
                var index = 0;
                foreach (var value in collection)
                {
                    if (index >= target.Length) return;
                    target[index++] = value;
                }
                return;
        }
    }
}
