namespace Pinvale.Scene.Art;

/// <summary>The surface designs of the ball skins.</summary>
public enum BallPattern
{
    /// <summary>One colour.</summary>
    Solid,
    /// <summary>A classic bowling ball: three finger holes.</summary>
    Holes,
    /// <summary>Polka dots.</summary>
    Dots,
    /// <summary>Rolling waves around the ball.</summary>
    Waves,
    /// <summary>A spiral swirl of two colours, like a peppermint.</summary>
    Swirl,
    /// <summary>A gradient from the bottom (base) to the top (accent).</summary>
    Gradient,
    /// <summary>Small stars scattered over a dark sky.</summary>
    Stars,
    /// <summary>Glowing cracks.</summary>
    Veins,
    /// <summary>Wavy stripes from pole to pole.</summary>
    Zebra,
    /// <summary>Diagonal candy stripes.</summary>
    Diagonal,
    /// <summary>A checkerboard of tiles.</summary>
    Checker,
    /// <summary>Soft clouds.</summary>
    Clouds,
    /// <summary>Colour bands that shift around the ball.</summary>
    Bands,
}
