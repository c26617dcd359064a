using System.Numerics;
using Engine.UI;
using Vexa;

namespace Pinvale.UI.Tutorial;

/// <summary>
/// Plays the sling's mouse drag over and over while its hint shows: the mouse comes to rest on the ball, its left
/// button goes down, it pulls back along the dashed track, holds, lets go, and fades out before the next round.
/// </summary>
public class DragHint : BaseBehaviour
{
    /// <summary>Seconds each part of the round takes: rest, press, pull, hold, release and fade.</summary>
    public const float RestTime = 0.35f, PressTime = 0.15f, PullTime = 0.75f, HoldTime = 0.35f, ReleaseTime = 0.15f, FadeTime = 0.35f;

    /// <summary>The whole round.</summary>
    public const float RoundTime = RestTime + PressTime + PullTime + HoldTime + ReleaseTime + FadeTime;

    /// <summary>The mouse that moves; set in the scene.</summary>
    public RectTransform? mouse;

    /// <summary>The mouse's picture, faded in and out with each round; set in the scene.</summary>
    public Image? mouseImage;

    /// <summary>The lit left button over the mouse, shown while it is held; set in the scene.</summary>
    public Image? pressedButton;

    /// <summary>The track the pull follows, drawn as it is pulled; set in the scene.</summary>
    public Image? track;

    /// <summary>Where the press begins, in the mouse's parent.</summary>
    public Vector2 from;

    /// <summary>Where the pull ends.</summary>
    public Vector2 to;

    private float time;

    /// <summary>Seconds into the current round.</summary>
    public float RoundPosition => time;

    /// <summary>Whether the left button is down at this moment of the round.</summary>
    public bool IsPressed => time >= RestTime + PressTime && time < RestTime + PressTime + PullTime + HoldTime;

    /// <inheritdoc />
    public override void OnActive()
    {
        time = 0f;
        Apply();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        // Real time: the hint keeps its pace whatever the game's speed.
        time += Clock.UnscaledDeltaTime;
        if (time >= RoundTime) time -= RoundTime;
        Apply();
    }

    private void Apply()
    {
        var pullStart = RestTime + PressTime;
        var pull = Math.Clamp((time - pullStart) / PullTime, 0f, 1f);
        var eased = 1f - (1f - pull) * (1f - pull);
        var fadeStart = RoundTime - FadeTime;
        var alpha = time < RestTime ? time / RestTime : time > fadeStart ? 1f - (time - fadeStart) / FadeTime : 1f;
        var pressing = time >= RestTime && time < pullStart ? (time - RestTime) / PressTime : 0f;
        var held = IsPressed;
        if (mouse is not null)
        {
            mouse.AnchoredPosition = Vector2.Lerp(from, to, eased);
            var squeeze = held ? 0.92f : 1f - 0.08f * pressing;
            mouse.LocalScale = new Vector3(squeeze, squeeze, 1f);
        }
        if (mouseImage is not null) mouseImage.Color = mouseImage.Color with { A = alpha };
        if (pressedButton is not null)
        {
            pressedButton.Enabled = held;
            pressedButton.Color = pressedButton.Color with { A = alpha };
        }
        if (track is not null)
        {
            track.FillAmount = eased;
            track.Color = track.Color with { A = 0.85f * alpha };
        }
    }
}
