namespace Vexa.Ads;

/// <summary>The stand-by format handed out when no video is ready: never loaded, so callers offer no video.</summary>
public class DummyRewarded : BaseRewardedAdFormat
{
    /// <inheritdoc />
    public override void Load() => Log.Info("DummyRewarded Load");

    /// <inheritdoc />
    public override void Show() => Log.Info("DummyRewarded Show");
}
