using Engine.Scenes;

namespace Vexa.Ads;

/// <summary>
/// Keeps track of which network's video is shown next (<see cref="RewardedAds"/>), tells the registered listeners
/// when one becomes ready or opens, and after each close picks another loaded video and reloads the closed one.
/// </summary>
public abstract class BaseAdsManager : Singleton<BaseAdsManager>
{
    private static readonly Predicate<IRewardedAdsNotify> isGone = listener => listener is Component owner && !owner.IsAlive;

    /// <summary>The ad networks, in the order set in the scene.</summary>
    public BaseAds[] adsList = Array.Empty<BaseAds>();

    /// <summary>The stand-by format returned when no video is ready; added to the manager's object on creation.</summary>
    protected DummyRewarded dummyRewarded = null!;

    /// <summary>The video that will be shown next, or null.</summary>
    protected BaseRewardedAdFormat? readyRewardAds;

    /// <summary>The registered listeners, in registration order.</summary>
    protected List<IRewardedAdsNotify> notifyList = new();

    /// <summary>The video shown next, or the stand-by format (never loaded) when none is ready; never null.</summary>
    public virtual BaseRewardedAdFormat RewardedAds => readyRewardAds != null ? readyRewardAds : dummyRewarded;

    /// <summary>The registered listeners.</summary>
    public IReadOnlyList<IRewardedAdsNotify> Listeners => notifyList;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        notifyList = new List<IRewardedAdsNotify>();
        dummyRewarded = SceneObject.AddComponent<DummyRewarded>();
    }

    /// <inheritdoc />
    public override void OnBegin() => Binding();

    /// <summary>Starts loading videos on every network.</summary>
    public virtual void Load()
    {
        foreach (var ads in adsList) ads.GetRewarded().Load();
    }

    /// <summary>Same as <see cref="RewardedAds"/>.</summary>
    public BaseRewardedAdFormat GetReadyRewardedAds() => RewardedAds;

    /// <summary>Appends a listener; registering one twice makes it hear everything twice. Destroyed listeners are dropped.</summary>
    public void Register(IRewardedAdsNotify listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        notifyList.Add(listener);
    }

    /// <summary>The first network's rewarded format, in <see cref="adsList"/> order, that has a video loaded; or null.</summary>
    public BaseRewardedAdFormat? GetLoadedRewardedAdFormat()
    {
        foreach (var ads in adsList)
        {
            var rewarded = ads.GetRewarded();
            if (rewarded.IsLoaded) return rewarded;
        }
        return null;
    }

    /// <summary>
    /// A format loaded a video: it becomes the ready one unless one is ready already, and the listeners hear of it.
    /// </summary>
    public virtual void OnRewardedLoaded(BaseAdFormat ads)
    {
        if (readyRewardAds != null) return;
        readyRewardAds = ads as BaseRewardedAdFormat;
        NotifyLoaded();
    }

    /// <summary>Subscribes to the loaded, opened and closed events of every network's rewarded format.</summary>
    protected void Binding()
    {
        foreach (var ads in adsList)
        {
            var rewarded = ads.GetRewarded();
            rewarded.Loaded += Rewarded_Loaded;
            rewarded.Opened += Rewarded_Opened;
            rewarded.Closed += Rewarded_Closed;
        }
    }

    /// <summary>Tells every live listener that a video is ready.</summary>
    protected void NotifyLoaded()
    {
        notifyList.RemoveAll(isGone);
        // By index over the count at the start: a listener registered while being told waits for the next time.
        var count = notifyList.Count;
        for (var i = 0; i < count && i < notifyList.Count; i++) notifyList[i].AdLoaded();
    }

    private void Rewarded_Loaded(BaseAdFormat ads) => OnRewardedLoaded(ads);

    private void Rewarded_Opened()
    {
        notifyList.RemoveAll(isGone);
        var count = notifyList.Count;
        for (var i = 0; i < count && i < notifyList.Count; i++) notifyList[i].AdOpened();
    }

    private void Rewarded_Closed(BaseAdFormat ads)
    {
        readyRewardAds = null;
        var loaded = GetLoadedRewardedAdFormat();
        if (loaded is not null) OnRewardedLoaded(loaded);
        ads.Load();
    }
}
