namespace Pinvale.Lane;

/// <summary>Which way a lane piece leads, as its template records it.</summary>
public enum Direction
{
    /// <summary>Straight on.</summary>
    Top = 0,

    /// <summary>Turns to the right.</summary>
    Right = 1,

    /// <summary>Turns to the left.</summary>
    Left = 2,
}
