using Engine.Scenes;
using Pinvale.Platform;
using Pinvale.Scene.Screens;
using Vexa.Ads;
using Vexa.Ads.Admob;
using Vexa.Ads.AudienceNetwork;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The rewarded-video part of the game scene: the ads manager with the two networks (first network first, as the
/// scene orders them), their ids from "ads.json", and the local networks playing on the video card.
/// </summary>
public sealed class AdsParts
{
    private AdsParts(AdsManager manager, PVAdmobRewarded admob, PVAudienceNetworkRewarded audienceNetwork, VideoCard card, LocalAdNetworks networks)
    {
        Manager = manager;
        AdmobRewarded = admob;
        AudienceNetworkRewarded = audienceNetwork;
        Card = card;
        Networks = networks;
    }

    /// <summary>The ads manager.</summary>
    public AdsManager Manager { get; }

    /// <summary>The first network's rewarded format.</summary>
    public PVAdmobRewarded AdmobRewarded { get; }

    /// <summary>The second network's rewarded format.</summary>
    public PVAudienceNetworkRewarded AudienceNetworkRewarded { get; }

    /// <summary>The card the videos play on.</summary>
    public VideoCard Card { get; }

    /// <summary>The local networks behind both formats.</summary>
    public LocalAdNetworks Networks { get; }

    /// <summary>Builds the part into the active scene of <paramref name="world"/> with the settings of "ads.json".</summary>
    public static AdsParts Build(World world) => Build(world, AdsSettings.Read(world));

    /// <summary>Builds the part with <paramref name="settings"/>.</summary>
    public static AdsParts Build(World world, AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        world.MakeCurrent();
        var networks = LocalAdNetworks.For(world);
        Configure(networks.Admob, settings, settings.Admob);
        Configure(networks.AudienceNetwork, settings, settings.AudienceNetwork);
        var card = VideoCardLayout.Build();
        networks.UseCard(card);

        // Built switched off, so every reference is in place when the manager's creation runs.
        var root = new SceneObject("AdsManager");
        root.SetActive(false);
        var admobObject = root.CreateChild("Admob");
        var admob = admobObject.AddComponent<AdmobAds>();
        admob.appIds = Ids(settings.Admob.AppId);
        var admobRewarded = admobObject.AddComponent<PVAdmobRewarded>();
        admobRewarded.unitIds = Ids(settings.Admob.RewardedUnitId);
        admob.rewarded = admobRewarded;

        var audienceObject = root.CreateChild("AudienceNetwork");
        var audience = audienceObject.AddComponent<AudienceNetworkAds>();
        var audienceRewarded = audienceObject.AddComponent<PVAudienceNetworkRewarded>();
        audienceRewarded.unitIds = Ids(settings.AudienceNetwork.RewardedUnitId);
        audience.rewarded = audienceRewarded;

        var manager = root.AddComponent<AdsManager>();
        manager.adsList = [admob, audience];
        root.SetActive(true);
        return new AdsParts(manager, admobRewarded, audienceRewarded, card, networks);
    }

    private static void Configure(LocalAdNetwork network, AdsSettings settings, AdNetworkSettings own)
    {
        network.LoadSeconds = settings.LoadSeconds;
        network.VideoSeconds = settings.VideoSeconds;
        network.FailLoads = own.Fail;
    }

    private static UnitIds Ids(string id) => new() { android = id ?? string.Empty };
}
