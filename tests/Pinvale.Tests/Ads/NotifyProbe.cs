using Vexa;
using Vexa.Ads;

namespace Pinvale.Tests.Ads;

/// <summary>A listener component that writes down what the ads manager tells it.</summary>
internal sealed class NotifyProbe : BaseBehaviour, IRewardedAdsNotify
{
    public List<string> Heard { get; } = new();

    public void AdOpened() => Heard.Add("opened");

    public void AdLoaded() => Heard.Add("loaded");

    public void Closed(BaseAdFormat format) => Heard.Add("closed");
}
