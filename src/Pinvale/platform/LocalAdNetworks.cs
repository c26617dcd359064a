using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Pinvale.Platform;

/// <summary>
/// The two local ad networks of a world and their services, which the network adapters take by default. Tests
/// and the scene builder set them up here: latency, failures, scripts and the card.
/// </summary>
public sealed class LocalAdNetworks
{
    private static readonly ConditionalWeakTable<World, LocalAdNetworks> all = new();

    private LocalAdNetworks(World world)
    {
        Admob = new LocalAdNetwork(world, "AdMob");
        AudienceNetwork = new LocalAdNetwork(world, "Audience Network");
        AdmobSdk = new LocalAdmobSdk(Admob);
        AudienceNetworkSdk = new LocalAudienceNetworkSdk(AudienceNetwork);
    }

    /// <summary>The first network.</summary>
    public LocalAdNetwork Admob { get; }

    /// <summary>The second network.</summary>
    public LocalAdNetwork AudienceNetwork { get; }

    /// <summary>The first network's service.</summary>
    public LocalAdmobSdk AdmobSdk { get; }

    /// <summary>The second network's service.</summary>
    public LocalAudienceNetworkSdk AudienceNetworkSdk { get; }

    /// <summary>Both networks.</summary>
    public IEnumerable<LocalAdNetwork> All => [Admob, AudienceNetwork];

    /// <summary>The networks of <paramref name="world"/>, made on first use.</summary>
    public static LocalAdNetworks For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return all.GetValue(world, w => new LocalAdNetworks(w));
    }

    /// <summary>Both networks play on <paramref name="card"/>.</summary>
    public void UseCard(VideoCard? card)
    {
        Admob.Card = card;
        AudienceNetwork.Card = card;
    }

    /// <summary>Both networks load at once and follow their scripts.</summary>
    public void UseDeterministicMode()
    {
        Admob.UseDeterministicMode();
        AudienceNetwork.UseDeterministicMode();
    }
}
