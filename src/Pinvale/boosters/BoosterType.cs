namespace Pinvale.Boosters;

/// <summary>The kinds of booster a toggle can stand for.</summary>
public enum BoosterType
{
    /// <summary>No booster.</summary>
    None = 0,

    /// <summary>Blows up at the first pin.</summary>
    Exploding = 1,

    /// <summary>Breaks into fragments at the first pin.</summary>
    Shattering = 2,

    /// <summary>Turns towards a pin within reach.</summary>
    Guided = 3,
}
