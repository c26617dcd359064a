using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Anim;
using Pinvale.Scene.Art;
using Pinvale.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Builds the buttons the reward screens share: the green rewarded-video button (with the video mark, inside a
/// holder that carries its bounce), the orange fast-forward button and the quiet text button that declines.
/// </summary>
public static class RewardButtons
{
    /// <summary>Height of the big reward buttons.</summary>
    public const float Height = 150f;

    /// <summary>
    /// A rewarded-video button of <paramref name="type"/> with a caption that can change, in a holder of the same
    /// place that carries the button's bounce (the button's parent, as the screens expect).
    /// </summary>
    public static RewardedAdsButton Rewarded(RectTransform parent, string name, RewardedType type, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var holder = UiBuilder.Rect(parent, name + "Holder", anchor, position, size);
        holder.SceneObject.AddComponent<BounceAnim>();
        var button = UiBuilder.CandyButton(holder, name, UiTheme.Green, string.IsNullOrEmpty(caption) ? " " : caption, RewardIcons.Video, new Vector2(0.5f), Vector2.Zero, size);
        var rewarded = button.SceneObject.AddComponent<RewardedAdsButton>();
        rewarded.rewardedType = type;
        rewarded.uiText = LiveCaption(button);
        return rewarded;
    }

    /// <summary>A fast-forward button that costs <paramref name="price"/> per click and shows the player's count.</summary>
    public static FastForwardButton FastForward(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int price = FastForwardButton.Price)
    {
        var button = UiBuilder.CandyButton(parent, name, UiTheme.Orange, "+ 0", RewardIcons.FastForward, anchor, position, size);
        var fastForward = button.SceneObject.AddComponent<FastForwardButton>();
        fastForward.uiText = LiveCaption(button);
        fastForward.price = price;
        return fastForward;
    }

    /// <summary>A plain text button (no face) for declining: caption-coloured text that darkens when pressed.</summary>
    public static Button Text(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiBuilder.Rect(parent, name, anchor, position, size);
        UiBuilder.Image(rect, null, Engine.Rendering.Color.Clear, raycast: true);
        var label = UiBuilder.Text(rect, "Text", caption, UiTheme.BodySize, UiTheme.Caption);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = label;
        button.Colors = UiTheme.ButtonTint;
        rect.SceneObject.AddComponent<PressMotion>().Control = button;
        return button;
    }

    // A caption the code rewrites: the soft copy under it would keep the first text, so it goes.
    private static Label LiveCaption(Button button)
    {
        var caption = button.Transform.Find("Face/Content/Caption")
            ?? throw new InvalidOperationException($"The button {button.Name} has no caption.");
        if (caption.Find("TextShadow") is { } shadow) SceneObject.DestroyImmediate(shadow.SceneObject);
        return caption.Find("Text")!.SceneObject.GetComponent<Label>()!;
    }
}
