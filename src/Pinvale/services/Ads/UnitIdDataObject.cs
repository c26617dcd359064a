namespace Vexa.Ads;

/// <summary>A data asset that keeps a network's application id and rewarded ad unit id together.</summary>
public sealed class UnitIdDataObject
{
    /// <summary>The network's application id.</summary>
    public UnitIds AppIds { get; set; } = new();

    /// <summary>The rewarded ad unit (placement) id.</summary>
    public UnitIds RewardedUnitIds { get; set; } = new();
}
