namespace Pinvale.Platform;

/// <summary>The scripted result of one load on a local ad network.</summary>
public enum ScriptedLoad
{
    /// <summary>The video loads.</summary>
    Load,
    /// <summary>The load fails.</summary>
    Fail,
}
