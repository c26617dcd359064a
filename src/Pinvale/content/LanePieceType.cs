using Vexa;

namespace Pinvale.Lane;

/// <summary>The kinds of lane piece; each member's text is the name of its template object.</summary>
public enum LanePieceType
{
    /// <summary>A straight run.</summary>
    [StringValue("StraightLane")] Straight = 0,

    /// <summary>The end piece that carries the pins.</summary>
    [StringValue("Box")] Box = 1,

    /// <summary>A short 45° turn to the left.</summary>
    [StringValue("Rotate45x1L")] Rotate45x1L = 2,

    /// <summary>A short 45° turn to the right.</summary>
    [StringValue("Rotate45x1R")] Rotate45x1R = 3,

    /// <summary>A long 45° turn to the left.</summary>
    [StringValue("Rotate45x6L")] Rotate45x6L = 4,

    /// <summary>A long 45° turn to the right.</summary>
    [StringValue("Rotate45x6R")] Rotate45x6R = 5,

    /// <summary>A 90° turn to the left.</summary>
    [StringValue("Rotate90L")] Rotate90L = 6,

    /// <summary>A 90° turn to the right.</summary>
    [StringValue("Rotate90R")] Rotate90R = 7,
}
