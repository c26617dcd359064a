namespace Pinvale.Platform;

/// <summary>The first ad network's service over a <see cref="LocalAdNetwork"/>.</summary>
public sealed class LocalAdmobSdk(LocalAdNetwork network) : IAdmobSdk
{
    /// <summary>The network the ads come from.</summary>
    public LocalAdNetwork Network { get; } = network ?? throw new ArgumentNullException(nameof(network));

    /// <summary>The application id the service was started with, or null before.</summary>
    public string? AppId { get; private set; }

    /// <inheritdoc />
    public void Initialize(string appId) => AppId = appId ?? string.Empty;

    /// <inheritdoc />
    public IAdmobRewardedAd CreateRewardedAd(string adUnitId) => new LocalAdmobRewardedAd(Network.CreateAd(adUnitId));
}
