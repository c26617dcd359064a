using Engine.Scenes;
using Pinvale.Platform;

namespace Vexa.Ads.Admob;

/// <summary>The first ad network: starts its service with the application id on creation.</summary>
public class AdmobAds : BaseAds
{
    /// <summary>The network's application id, set in the scene.</summary>
    public UnitIds appIds = new();

    /// <summary>The network's service; by default the world's local network.</summary>
    public IAdmobSdk Sdk { get; set; } = LocalAdNetworks.For(World.RequireCurrent()).AdmobSdk;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        Sdk.Initialize(appIds.GetId());
    }
}
