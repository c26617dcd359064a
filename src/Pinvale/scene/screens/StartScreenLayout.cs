using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the start screen over the lane: the title plate with the stage label under it in the upper third, the
/// big play button in the lower third, the settings button at the bottom left with the stats button across from
/// it at the bottom right, and the admin button at the top left (the balls button is the HUD's, under it). Under all of it lies the input shield.
/// </summary>
public static class StartScreenLayout
{
    /// <summary>Size of the title plate.</summary>
    public static readonly Vector2 PlateSize = new(820f, 250f);

    /// <summary>Size of the play button.</summary>
    public static readonly Vector2 StartSize = new(640f, 200f);

    /// <summary>Diameter of the corner buttons.</summary>
    public const float CornerButton = 150f;

    /// <summary>
    /// Builds the start screen under <paramref name="canvas"/>. The shield is made first so every control of the
    /// canvas, built after it, lies above it.
    /// </summary>
    public static StartScreen Build(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var shield = UiBuilder.Image(UiBuilder.Fill(canvas, "InteractionPanel"), null, new Color(0f, 0f, 0f, 0f), raycast: true);
        var root = UiBuilder.Fill(canvas, "StartScreen");

        var logo = BuildLogo(root);
        var start = UiBuilder.CandyButton(root, "StartButton", UiTheme.Green, UiBuilder.Localized(TextKeys.Play), UiIcons.Play,
            new Vector2(0.5f, 0f), new Vector2(0f, 520f), StartSize);
        var bottomLeft = new Vector2(0f, 0f);
        var settings = UiBuilder.RoundButton(root, "SettingsButton", UiTheme.Blue, UiIcons.Settings, bottomLeft,
            new Vector2(UiTheme.EdgeMargin + 40f, 300f), CornerButton);
        var stats = UiBuilder.RoundButton(root, "StatsButton", UiTheme.Purple, UiIcons.Stats, new Vector2(1f, 0f),
            new Vector2(-UiTheme.EdgeMargin - 40f, 300f), CornerButton);
        var admin = UiBuilder.RoundButton(root, "AdminButton", UiTheme.Orange, UiIcons.Info, new Vector2(0f, 1f),
            new Vector2(UiTheme.EdgeMargin, -40f), 124f);
        return new StartScreen { Logo = logo, StartButton = start, AdminButton = admin, SettingsButton = settings, StatsButton = stats, InteractionPanel = shield };
    }

    private static Logo BuildLogo(RectTransform root)
    {
        var holder = UiBuilder.Rect(root, "Logo", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -UiTheme.TopBandHeight - 140f), new Vector2(PlateSize.X, PlateSize.Y + 150f));
        UiBuilder.Shadow(holder, "Shadow", UiTheme.CardShadow, new Vector2(0.5f, 1f), new Vector2(0f, -14f), PlateSize);
        var lip = UiBuilder.Rect(holder, "Lip", new Vector2(0.5f, 1f), new Vector2(0f, -14f), PlateSize);
        UiBuilder.Image(lip, UiTheme.Button, new Color(0f, 0f, 0f, 0.18f), sliced: true);
        // The plate takes the stage's accent colour; the white title on it stays readable on every accent.
        var plate = UiBuilder.Rect(holder, "Text", new Vector2(0.5f, 1f), Vector2.Zero, PlateSize);
        UiBuilder.Image(plate, UiTheme.Button, UiTheme.Purple, sliced: true);
        UiBuilder.Image(UiBuilder.Rect(plate, "Gloss", new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(-40f, -20f)),
            UiTheme.Button, new Color(1f, 1f, 1f, 0.2f), sliced: true);
        UiBuilder.ShadowedText(plate, "Title", "PINVALE", 150, new Color(0f, 0f, 0f, 0.25f));

        var pill = UiBuilder.Rect(holder, "StagePill", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(430f, 104f));
        UiBuilder.Image(pill, UiTheme.Pill, UiTheme.CardColor, sliced: true);
        // The logo finds its stage label by name among its own children.
        UiBuilder.Label(UiBuilder.Rect(holder, "StageText", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(430f, 104f)),
            string.Empty, UiTheme.NumberSize, UiTheme.Purple);
        return holder.SceneObject.AddComponent<Logo>();
    }
}
