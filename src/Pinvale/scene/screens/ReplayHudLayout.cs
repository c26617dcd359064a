using System.Numerics;
using Engine.UI;
using Pinvale.Replay;
using Pinvale.Scene.Art;
using Pinvale.UI;

namespace Pinvale.Scene.Screens;

/// <summary>The HUD's replay button, under the balls button, and the banner under the top band while a replay runs.</summary>
public static class ReplayHudLayout
{
    /// <summary>Diameter of the replay button.</summary>
    public const float ButtonSize = 96f;

    /// <summary>Size of the banner's card.</summary>
    public static readonly Vector2 BannerSize = new(640f, 150f);

    /// <summary>Builds the controls on the HUD's <paramref name="band"/>, for <paramref name="replay"/>.</summary>
    public static ReplayControls Build(RectTransform band, LiveReplay replay, Button pauseButton)
    {
        ArgumentNullException.ThrowIfNull(band);
        ArgumentNullException.ThrowIfNull(replay);
        // In the column of the pause and balls buttons, one more step down.
        var column = BallsButtonLayout.RingSize;
        var y = -HudLayout.TopMargin - 124f - BallsButtonLayout.Gap - column - BallsButtonLayout.Gap;
        var holder = UiBuilder.Rect(band, "Replay", new Vector2(0f, 1f), new Vector2(UiTheme.EdgeMargin, y), new Vector2(column));
        holder.SceneObject.SetActive(false);
        var button = UiBuilder.RoundButton(holder, "ReplayButton", UiTheme.Pink, UiIcons.Replay, new Vector2(0.5f), Vector2.Zero, ButtonSize);
        button.SceneObject.SetActive(false);

        var banner = UiBuilder.Rect(band, "ReplayBanner", new Vector2(0.5f, 0f), new Vector2(0f, -UiTheme.Gap - BannerSize.Y), BannerSize);
        var card = UiBuilder.Card(banner, "Card", new Vector2(0.5f), Vector2.Zero, BannerSize);
        var title = UiBuilder.Label(UiBuilder.Rect(card, "Title", new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(-40f, 0f)),
            UiBuilder.Localized(TextKeys.Replay), UiTheme.ButtonTextSize, UiTheme.Pink);
        title.RaycastTarget = false;
        var hint = UiBuilder.Label(UiBuilder.Rect(card, "Hint", Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(-40f, 0f)),
            UiBuilder.Localized(TextKeys.ReplayHint), UiTheme.CaptionSize, UiTheme.Caption);
        hint.RaycastTarget = false;
        banner.SceneObject.SetActive(false);

        var controls = holder.SceneObject.AddComponent<ReplayControls>();
        controls.Replay = replay;
        controls.Button = button;
        controls.Banner = banner.SceneObject;
        controls.Title = title;
        controls.PauseButton = pauseButton;
        holder.SceneObject.SetActive(true);
        return controls;
    }
}
