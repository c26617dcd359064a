using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Builds the frame every overlay shares: a full-screen dim of its own (so closing one overlay never lifts the dim
/// under another), a white card in the middle with a coloured title ribbon across its top edge and, when the
/// overlay has one, a round close button on its top right corner.
/// </summary>
public static class OverlayLayout
{
    /// <summary>Sort order of the overlays' canvas: above the HUD, below the alert.</summary>
    public const int SortOrder = 20;

    /// <summary>Height of the title ribbon.</summary>
    public const float RibbonHeight = 136f;

    /// <summary>Diameter of the close button.</summary>
    public const float CloseSize = 118f;

    /// <summary>A new switched-off canvas for overlays; switch it on once they are built.</summary>
    public static RectTransform Canvas()
    {
        var canvas = UiBuilder.Canvas("OverlayCanvas", SortOrder);
        var layout = canvas.SceneObject.GetComponent<Engine.UI.Canvas>()!;
        // The whole portrait reference fits any window, so a tall card stays whole in a landscape or a narrow one;
        // the dim still covers the whole window.
        layout.FitWholeReference = true;
        // A larger UI scale grows the cards only as far as the widest still fits the column.
        layout.MinLayoutSize = MinLayoutSize;
        return canvas;
    }

    /// <summary>The smallest the overlay canvas may be laid out when the UI scale grows it: the widest and tallest cards and their margins.</summary>
    public static readonly Vector2 MinLayoutSize = new(940f, 1820f);

    /// <summary>
    /// The frame of an overlay called <paramref name="name"/> under <paramref name="canvas"/>: its card of
    /// <paramref name="size"/>, the ribbon in <paramref name="ribbon"/> with <paramref name="title"/>, and a close
    /// button when <paramref name="closeButton"/>. Later overlays built on one canvas lie over earlier ones.
    /// </summary>
    public static OverlayFrame Frame(RectTransform canvas, string name, string title, Color ribbon, Vector2 size, bool closeButton)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var dim = UiBuilder.Fill(canvas, name + "Backdrop");
        var backdrop = UiBuilder.Image(dim, null, UiTheme.Backdrop, raycast: true);
        backdrop.Enabled = false;

        var root = UiBuilder.Rect(dim, name, new Vector2(0.5f), new Vector2(0f, -30f), size);
        root.SceneObject.SetActive(false);
        var card = UiBuilder.Card(root, "Card", new Vector2(0.5f), Vector2.Zero, size);

        var band = UiBuilder.Rect(card, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(MathF.Min(size.X - 140f, 640f), RibbonHeight));
        UiBuilder.Image(UiBuilder.Rect(band, "Lip", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), Vector2.Zero), UiTheme.Pill, UiTheme.Lip(ribbon), sliced: true);
        var face = UiBuilder.Fill(band, "Face");
        UiBuilder.Image(face, UiTheme.Pill, ribbon, sliced: true);
        UiBuilder.Image(UiBuilder.Rect(face, "Gloss", new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(-50f, -12f)), UiTheme.Pill, new Color(1f, 1f, 1f, 0.22f), sliced: true);
        // Long titles and translations shrink to stay inside the ribbon's rounded ends.
        var titleArea = UiBuilder.Rect(face, "TitleArea", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-RibbonHeight * 0.6f, 0f));
        var titleLabel = UiBuilder.ShadowedText(titleArea, "Title", title, UiTheme.TitleSize, UiTheme.Lip(UiTheme.Lip(ribbon)), bestFit: true);

        var content = UiBuilder.Rect(card, "Content", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(-100f, -RibbonHeight * 0.5f - 50f - 40f));
        var close = closeButton
            ? UiBuilder.RoundButton(card, "CloseButton", UiTheme.Pink, UiIcons.Close, Vector2.One, new Vector2(34f, 34f), CloseSize)
            : null;
        return new OverlayFrame { Backdrop = backdrop, Root = root, Card = card, Content = content, Title = titleLabel, CloseButton = close };
    }

    /// <summary>Size of a switch row.</summary>
    public static readonly Vector2 RowSize = new(700f, 128f);

    /// <summary>The step between two switch rows.</summary>
    public const float RowStep = 146f;

    /// <summary>The music and sound switch rows at the top of <paramref name="content"/>, as the pause and settings screens show them.</summary>
    public static (Toggle Music, Toggle Sound) SoundSwitches(RectTransform content)
    {
        var music = UiBuilder.SwitchRow(content, "Music", UiIcons.Music, UiTheme.Pink, UiBuilder.Localized("music"), new Vector2(0f, -6f), RowSize);
        var sound = UiBuilder.SwitchRow(content, "Sound", UiIcons.Sound, UiTheme.Blue, UiBuilder.Localized("sound"), new Vector2(0f, -6f - RowStep), RowSize);
        return (music, sound);
    }

    /// <summary>Puts an overlay component of type <typeparamref name="T"/> on the frame's root, its close button set.</summary>
    public static T Attach<T>(OverlayFrame frame) where T : BaseOverlay, new()
    {
        ArgumentNullException.ThrowIfNull(frame);
        var overlay = frame.Root.SceneObject.AddComponent<T>();
        overlay.closeButton = frame.CloseButton;
        return overlay;
    }
}
