using Engine.Scenes;
using Pinvale.Scene;

namespace Desktop.Entries;

/// <summary>The stage sandbox: plays shipped stages with the real play scene and a one-line text display.</summary>
public sealed class StageSandboxEntry : IGameEntry
{
    /// <summary>The command and entry name.</summary>
    public const string EntryName = "play-stage";

    /// <summary>The stage to start on; set from the command line before the host builds the entry.</summary>
    public int Stage { get; set; } = 1;

    /// <summary>Whether the sandbox plays itself: each armed sling gets one scripted pull, held so its preview shows.</summary>
    public bool DemoDrag { get; set; }

    /// <summary>Whether a rewarded video is shown on the video card as soon as one has loaded.</summary>
    public bool DemoVideo { get; set; }

    /// <summary>Whether the stage runs without a window (the demo may then wait for its aims within a frame).</summary>
    public bool Headless { get; set; }

    /// <summary>A screen to open once play has begun (see <see cref="StageSandbox.OpenWhenPlaying"/>), or null.</summary>
    public string? Overlay { get; set; }

    /// <inheritdoc />
    public string Name => EntryName;

    /// <inheritdoc />
    public string Description => "Play shipped stages from stage N on with the level run controller, sling, camera and effects.";

    /// <inheritdoc />
    public void Build(World world)
    {
        var sandbox = StageSandbox.Create(Stage, DemoDrag);
        // In a window the demo throws once the bot's aims have come in rather than stall a frame for them.
        if (sandbox.SceneObject.GetComponent<StageSandboxDemo>() is { } demo) demo.WaitsForAims = Headless;
        if (DemoVideo) sandbox.ShowVideoWhenReady();
        if (Overlay is { } name && !sandbox.OpenWhenPlaying(name)) world.Log.Warning($"There is no screen called \"{name}\"; use pause, settings, admin, completed, secondchance, gameover, extrabooster, strike, spare, skins or newball.");
    }
}
