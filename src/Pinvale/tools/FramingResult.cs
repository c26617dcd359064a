using System.Numerics;

namespace Pinvale.Tools;

/// <summary>How a level was placed in the play view.</summary>
/// <param name="Angle">The level's turn in degrees.</param>
/// <param name="OverallWidth">The level's recorded width.</param>
/// <param name="Position">The level's position.</param>
/// <param name="DollyZoomFactor">The level's dolly-zoom factor, 0 to 10.</param>
/// <param name="PinPixels">Height of the smallest pin in the 540 × 960 window; 0 when no placement fits.</param>
/// <param name="Fill">Share of the picture's height the lane spans.</param>
public sealed record FramingResult(float Angle, float OverallWidth, Vector3 Position, float DollyZoomFactor, float PinPixels, float Fill);
