namespace Pinvale.Platform;

/// <summary>
/// One video of a <see cref="LocalAdNetwork"/>: load it, then show it once on the network's card. Each outcome
/// arrives as one event on the main thread; a disposed video raises nothing more.
/// </summary>
public sealed class LocalVideoAd : IVideoCardClient
{
    /// <summary>The error of a show of a video that is not loaded.</summary>
    public const string NotLoadedError = "The video is not loaded.";

    /// <summary>The error of a show without a card to play on.</summary>
    public const string NoPlayerError = "The video player is not available.";

    /// <summary>The error of a scripted show failure.</summary>
    public const string ShowFailedError = "The video could not be played.";

    private readonly LocalAdNetwork network;
    private State state;
    private int generation;

    internal LocalVideoAd(LocalAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    private enum State
    {
        Idle,
        Loading,
        Loaded,
        Showing,
        Done,
        Disposed,
    }

    /// <summary>The video loaded.</summary>
    public event Action? Loaded;

    /// <summary>The load failed with a message.</summary>
    public event Action<string>? LoadFailed;

    /// <summary>The show failed, before or after opening, with a message.</summary>
    public event Action<string>? ShowFailed;

    /// <summary>The video played to the end (raised before <see cref="Closed"/>).</summary>
    public event Action? Rewarded;

    /// <summary>The shown video was closed.</summary>
    public event Action? Closed;

    /// <summary>The card went away while showing, without a close.</summary>
    public event Action? Interrupted;

    /// <summary>The unit (placement) id the video was made for.</summary>
    public string UnitId { get; }

    /// <summary>A video is loaded and not yet shown.</summary>
    public bool IsLoaded => state == State.Loaded;

    /// <summary>The video is on the card.</summary>
    public bool IsShowing => state == State.Showing;

    /// <summary>Starts loading; the answer comes after the network's latency.</summary>
    public void Load()
    {
        if (state is State.Disposed or State.Showing) return;
        state = State.Loading;
        network.CountLoad();
        var token = ++generation;
        network.After(network.LoadSeconds, () => FinishLoad(token));
    }

    /// <summary>Shows the loaded video on the card; any problem arrives as <see cref="ShowFailed"/>.</summary>
    public void Show()
    {
        if (state == State.Disposed) return;
        network.CountShow();
        if (state != State.Loaded)
        {
            FailShowLater(NotLoadedError);
            return;
        }
        var script = network.NextScriptedShow();
        var card = network.Card;
        if (script == ScriptedShow.FailToShow || card is null || !card.IsAlive || card.IsPlaying)
        {
            state = State.Done;
            FailShowLater(script == ScriptedShow.FailToShow ? ShowFailedError : NoPlayerError);
            return;
        }
        state = State.Showing;
        card.Play(this, network.Name, network.VideoSeconds);
        switch (script)
        {
            case ScriptedShow.Watch:
                network.After(0f, () => FinishOnCard(card, true));
                break;
            case ScriptedShow.Close:
                network.After(0f, () => FinishOnCard(card, false));
                break;
            case ScriptedShow.FailAfterOpening:
                network.After(0f, () => BreakOff(card));
                break;
        }
    }

    /// <summary>Gives the video up: it raises nothing more, and a showing card is taken down.</summary>
    public void Dispose()
    {
        if (state == State.Disposed) return;
        var wasShowing = state == State.Showing;
        state = State.Disposed;
        Loaded = null;
        LoadFailed = null;
        ShowFailed = null;
        Rewarded = null;
        Closed = null;
        Interrupted = null;
        if (wasShowing && network.Card is { } card && card.Client == this) card.Abort();
    }

    void IVideoCardClient.CardFinished(bool watched)
    {
        if (state != State.Showing) return;
        state = State.Done;
        if (watched) Rewarded?.Invoke();
        Closed?.Invoke();
    }

    void IVideoCardClient.CardInterrupted()
    {
        if (state != State.Showing) return;
        state = State.Done;
        Interrupted?.Invoke();
    }

    private void FinishLoad(int token)
    {
        if (token != generation || state != State.Loading) return;
        var error = network.NextScriptedLoad() switch
        {
            ScriptedLoad.Load => null,
            ScriptedLoad.Fail => LocalAdNetwork.NoFillError,
            _ => !network.IsOnline ? LocalAdNetwork.OfflineError : network.FailLoads ? LocalAdNetwork.NoFillError : null,
        };
        if (error is null)
        {
            state = State.Loaded;
            Loaded?.Invoke();
            return;
        }
        state = State.Idle;
        LoadFailed?.Invoke(error);
    }

    private void FailShowLater(string error) => network.After(0f, () =>
    {
        if (state != State.Disposed) ShowFailed?.Invoke(error);
    });

    private void FinishOnCard(VideoCard card, bool watched)
    {
        if (card.Client == this) card.Finish(watched);
    }

    private void BreakOff(VideoCard card)
    {
        if (state != State.Showing || card.Client != this) return;
        card.Abort();
        state = State.Done;
        ShowFailed?.Invoke(ShowFailedError);
    }
}
