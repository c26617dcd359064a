using System.Numerics;

namespace Pinvale.Replay;

/// <summary>A 64-bit FNV-1a digest of poses, bit for bit: two runs share a digest only when every float matched.</summary>
public static class PoseDigest
{
    /// <summary>The digest of nothing.</summary>
    public const ulong Empty = 14695981039346656037UL;

    private const ulong Prime = 1099511628211UL;

    /// <summary>Folds <paramref name="pose"/> into <paramref name="digest"/>.</summary>
    public static ulong Add(ulong digest, in PinPose pose)
    {
        digest = Add(digest, pose.Position);
        var r = pose.Rotation;
        digest = Add(digest, r.X);
        digest = Add(digest, r.Y);
        digest = Add(digest, r.Z);
        return Add(digest, r.W);
    }

    /// <summary>Whether two poses are the same bit for bit.</summary>
    public static bool SameBits(in PinPose a, in PinPose b) =>
        Bits(a.Position.X) == Bits(b.Position.X) && Bits(a.Position.Y) == Bits(b.Position.Y) && Bits(a.Position.Z) == Bits(b.Position.Z)
        && Bits(a.Rotation.X) == Bits(b.Rotation.X) && Bits(a.Rotation.Y) == Bits(b.Rotation.Y)
        && Bits(a.Rotation.Z) == Bits(b.Rotation.Z) && Bits(a.Rotation.W) == Bits(b.Rotation.W);

    private static ulong Add(ulong digest, Vector3 v) => Add(Add(Add(digest, v.X), v.Y), v.Z);

    private static ulong Add(ulong digest, float value)
    {
        var bits = (uint)Bits(value);
        for (var i = 0; i < 4; i++)
        {
            digest ^= (bits >> (8 * i)) & 0xFF;
            digest *= Prime;
        }
        return digest;
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
