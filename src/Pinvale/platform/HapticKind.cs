namespace Pinvale.Platform;

/// <summary>The haptic patterns of the haptics facility, numbered as the facility numbers them.</summary>
public enum HapticKind
{
    /// <summary>A light tick for a selection change.</summary>
    Selection = 0,
    /// <summary>A success pattern.</summary>
    Success = 1,
    /// <summary>A warning pattern.</summary>
    Warning = 2,
    /// <summary>A failure pattern.</summary>
    Failure = 3,
    /// <summary>A light impact.</summary>
    LightImpact = 4,
    /// <summary>A medium impact.</summary>
    MediumImpact = 5,
    /// <summary>A heavy impact.</summary>
    HeavyImpact = 6,
}
