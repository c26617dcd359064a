using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;

namespace Pinvale.Scene.Screens;

/// <summary>
/// The editor screen's own look, a quiet tool look apart from the game's: dark slate panels, light text, one blue
/// accent for the main actions, and hover and pressed steps on every control. A restyle of the editor is this file.
/// </summary>
public static class EditorLook
{
    /// <summary>The reference resolution of the editor's landscape canvas.</summary>
    public static readonly System.Numerics.Vector2 Reference = new(1600f, 900f);

    /// <summary>Panel background.</summary>
    public static readonly Color Panel = Color.FromHex("#1D2130").WithAlpha(0.95f);

    /// <summary>Main text.</summary>
    public static readonly Color Text = Color.FromHex("#E9ECF3");

    /// <summary>Captions and hints.</summary>
    public static readonly Color Muted = Color.FromHex("#98A1B7");

    /// <summary>Problems.</summary>
    public static readonly Color Problem = Color.FromHex("#FF8A80");

    /// <summary>Text typed into fields.</summary>
    public static readonly Color FieldText = Color.FromHex("#F5F7FB");

    /// <summary>Field, list and plain button faces: normal, hovered, pressed, off.</summary>
    public static readonly TintColors Control = new(
        Color.FromHex("#2C3246"), Color.FromHex("#384059"), Color.FromHex("#232839"), Color.FromHex("#2C3246").WithAlpha(0.35f));

    /// <summary>The main actions (save, try): normal, hovered, pressed, off.</summary>
    public static readonly TintColors Accent = new(
        Color.FromHex("#3E7BEF"), Color.FromHex("#5A90F5"), Color.FromHex("#2F63C7"), Color.FromHex("#3E7BEF").WithAlpha(0.35f));

    /// <summary>Removing things: normal, hovered, pressed, off.</summary>
    public static readonly TintColors Danger = new(
        Color.FromHex("#8E3B43"), Color.FromHex("#A6474F"), Color.FromHex("#732F36"), Color.FromHex("#8E3B43").WithAlpha(0.35f));

    /// <summary>The open list of a drop-down.</summary>
    public static readonly Color List = Color.FromHex("#262B3C");

    /// <summary>The selected row of an open list.</summary>
    public static readonly Color ListSelected = Color.FromHex("#3B4A74");

    /// <summary>The shield behind a question.</summary>
    public static readonly Color Shield = new(0.03f, 0.04f, 0.08f, 0.62f);

    /// <summary>Font sizes: panel titles, labels of controls, text in controls, captions.</summary>
    public const int TitleSize = 34, LabelSize = 22, ControlSize = 26, CaptionSize = 19;

    /// <summary>Heights of a control row and of a label row, and the gap between rows.</summary>
    public const float RowHeight = 54f, LabelHeight = 30f, Gap = 10f;

    /// <summary>Width of a side panel and its margin from the canvas edge and inner padding.</summary>
    public const float PanelWidth = 380f, Margin = 14f, Padding = 20f;

    private static Sprite? panelSprite;
    private static Sprite? controlSprite;

    /// <summary>The rounded shape of panels.</summary>
    public static Sprite PanelSprite => panelSprite ??= PanelPainter.RoundedRect("editor-panel", 16);

    /// <summary>The rounded shape of controls.</summary>
    public static Sprite ControlSprite => controlSprite ??= PanelPainter.RoundedRect("editor-control", 9);
}
