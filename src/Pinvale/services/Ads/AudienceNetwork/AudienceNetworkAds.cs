namespace Vexa.Ads.AudienceNetwork;

/// <summary>The second ad network; it needs no start-up of its own.</summary>
public class AudienceNetworkAds : BaseAds
{
    /// <inheritdoc />
    public override void OnCreate() => base.OnCreate();
}
