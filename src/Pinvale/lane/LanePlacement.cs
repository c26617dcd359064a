using System.Numerics;

namespace Pinvale.Lane;

/// <summary>The arithmetic that joins a lane piece to the exit edge of the one before it.</summary>
internal static class LanePlacement
{
    /// <summary>
    /// The yaw in degrees that lays the new piece's entry edge (<paramref name="mr"/> to <paramref name="ml"/>, as the
    /// piece stands unturned) along the previous piece's exit edge (<paramref name="fr"/> to <paramref name="fl"/>).
    /// Positive turns +z towards +x.
    /// </summary>
    public static float JoinYaw(Vector3 fr, Vector3 fl, Vector3 mr, Vector3 ml)
    {
        var to = fl - fr;
        var from = ml - mr;
        var sign = from.Z > to.Z ? -1f : 1f;
        return UnsignedAngle(from, to) * sign;
    }

    /// <summary>The angle between two vectors in degrees, 0 to 180; 0 when either is too short to have a direction.</summary>
    public static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>A turn of <paramref name="degrees"/> about the vertical axis.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
}
