namespace Pinvale.Platform;

/// <summary>The scripted result of one show on a local ad network.</summary>
public enum ScriptedShow
{
    /// <summary>The video card opens and plays to the end: the reward is due, then it closes.</summary>
    Watch,
    /// <summary>The video card opens and the player closes it early: no reward.</summary>
    Close,
    /// <summary>The video cannot be shown: a show failure, no card.</summary>
    FailToShow,
    /// <summary>The video card opens, then breaks off with a show failure.</summary>
    FailAfterOpening,
}
