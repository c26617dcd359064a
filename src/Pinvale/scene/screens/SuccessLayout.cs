using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI;
using Pinvale.UI.Overlay;
using Vexa.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the strike and spare banner on a canvas of its own, above the HUD and below the overlays: a sparkle
/// burst behind a purple pill with the big title. The banner's object is stretched over the canvas and carries the
/// fly-in, so its tokens fly in canvas points to the ball widget.
/// </summary>
public static class SuccessLayout
{
    /// <summary>Sort order of the banner's canvas: over the HUD, under the overlays.</summary>
    public const int SortOrder = 15;

    /// <summary>Game seconds the banner stays, long enough for a strike's token to land.</summary>
    public const float Time = 2.2f;

    /// <summary>Where the banner sits above the canvas's middle.</summary>
    public const float Height = 260f;

    /// <summary>Builds the banner, hidden, on a new canvas; its token flies to <paramref name="health"/>.</summary>
    public static SuccessOverlay Build(Health health, CollectCoin token)
    {
        var canvas = UiBuilder.Canvas("BannerCanvas", SortOrder);
        var root = UiBuilder.Fill(canvas, "SuccessOverlay");
        root.SceneObject.SetActive(false);

        var sparkle = UiBuilder.Rect(root, "Sparkle", new Vector2(0.5f), new Vector2(0f, Height), new Vector2(10f));
        var particles = sparkle.SceneObject.AddComponent<UIParticleSystem>();
        particles.Particle = RewardIcons.Sparkle;
        particles.Lifetime = 1.1f;
        particles.EmissionsPerSecond = 36f;
        particles.EmissionAngle = 360f;
        particles.Speed = 7f;
        particles.Gravity = -0.18f;
        particles.Size = 1.2f;
        particles.Rotation = 160f;
        particles.SizeOverLifetime = new Curve((0f, 0.4f), (0.2f, 1f), (1f, 0.2f));
        particles.SpeedOverLifetime = Curve.Linear(1f, 0.25f);
        particles.ColorOverLifetime = new Gradient((0f, Color.White), (0.4f, UiTheme.Yellow), (1f, UiTheme.Pink.WithAlpha(0f)));

        var pill = UiBuilder.Rect(root, "Banner", new Vector2(0.5f), new Vector2(0f, Height), new Vector2(760f, 230f));
        UiBuilder.Image(UiBuilder.Rect(pill, "Lip", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -12f), Vector2.Zero), UiTheme.Pill, UiTheme.Lip(UiTheme.Purple), sliced: true);
        UiBuilder.Image(UiBuilder.Fill(pill, "Face"), UiTheme.Pill, UiTheme.Purple, sliced: true);
        var title = UiBuilder.Text(pill, "Title", string.Empty, 150, UiTheme.Yellow);
        title.RichText = true;

        var banner = root.SceneObject.AddComponent<SuccessOverlay>();
        banner.title = title;
        banner.uiParticleSystem = particles;
        banner.health = health;
        banner.time = Time;
        banner.collectingCoinManager = root.SceneObject.AddComponent<CollectingCoinManager>();
        banner.collectingCoinManager.coinTemplate = token;
        canvas.SceneObject.SetActive(true);
        return banner;
    }
}
