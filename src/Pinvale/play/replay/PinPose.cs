using System.Numerics;

namespace Pinvale.Replay;

/// <summary>Where a pin is and how it is turned, in world space.</summary>
public readonly record struct PinPose(Vector3 Position, Quaternion Rotation);
