using System.ComponentModel;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.Scene.Screens;
using Pinvale.Scene.Templates.UI;
using Pinvale.UI;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The ball skins part of the game scene: the balls button in the HUD's top band (it opens the skins screen and
/// shows the chosen ball, the share unlocked and the collection's badge), the skins screen and the unlocked-skin
/// announcement on a canvas of their own at the overlays' level, every scene reference set. The game flow hands
/// the skins screen its catalogue (<see cref="UseCatalogue"/>) as the game begins.
/// </summary>
public sealed class SkinsParts
{
    private SkinsParts()
    {
    }

    /// <summary>The skins screen.</summary>
    public BallSkinsOverlay Overlay { get; private set; } = null!;

    /// <summary>The unlocked-skin announcement.</summary>
    public UnlockedBallSkinOverlay UnlockedOverlay { get; private set; } = null!;

    /// <summary>The balls button.</summary>
    public BallsButtonView BallsButton { get; private set; } = null!;

    /// <summary>The canvas of both screens.</summary>
    public RectTransform Canvas { get; private set; } = null!;

    /// <summary>
    /// Builds the part into the active scene of <paramref name="world"/> over <paramref name="screens"/>: the balls
    /// button joins their HUD, both screens their overlays.
    /// </summary>
    public static SkinsParts Build(World world, ScreenParts screens)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(screens);
        world.MakeCurrent();
        var resources = world.Resources;
        if (!resources.Contains(BallToggleTemplates.Folder + SkinType.Level)) BallToggleTemplates.Register(resources);
        if (!resources.Contains(BallArt.MaterialFolder + BallLooks.Default.Material)) BallArt.Register(resources);

        var parts = new SkinsParts { BallsButton = BallsButtonLayout.Build(screens.Hud.TopBand) };
        parts.Canvas = UiBuilder.Canvas("SkinsCanvas", OverlayLayout.SortOrder);
        parts.Overlay = BallSkinsLayout.Build(parts.Canvas);
        parts.Overlay.ballsButton = parts.BallsButton.Fill;
        parts.Overlay.evaluator = parts.BallsButton.Evaluator;
        // Built after the skins screen, so it lies over it when a skin is announced while the screen is open.
        parts.UnlockedOverlay = UnlockedBallSkinLayout.Build(parts.Canvas);
        parts.Canvas.SceneObject.SetActive(true);

        parts.BallsButton.Button.Click.AddListener(parts.Overlay.Active);
        parts.UnlockedOverlay.Yes += parts.Overlay.UpdateAppear;
        // Over every overlay built before them; they answer Escape themselves while open.
        screens.PauseHandOver.Overlays.AddRange([parts.Overlay, parts.UnlockedOverlay]);
        var player = Prefs.PlayerSettings;
        player.PropertyChanged += parts.PlayerSettings_PropertyChanged;
        parts.Overlay.diamond?.SetValue(player.Diamond);
        return parts;
    }

    /// <summary>Gives the skins screen the skin <paramref name="catalogue"/> (once, as the game begins) and shows the chosen ball on the button.</summary>
    public void UseCatalogue(Dictionary<string, SkinDataContext> catalogue)
    {
        Overlay.SkinDataContexts = catalogue;
        ShowChosenBall();
    }

    /// <summary>
    /// The skin <paramref name="id"/> was unlocked and saved outside the screens (a gift): the grid mirrors the
    /// stored records again and the skin is announced.
    /// </summary>
    public void AnnounceSkin(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        Overlay.UpdateAppear();
        if (Overlay.Balls.TryGetValue(id, out var toggle) && !toggle.Locked) UnlockedOverlay.Active(toggle);
    }

    /// <summary>Opens the unlocked-skin announcement for the chosen ball (a look at the screen that changes nothing).</summary>
    public void AnnounceChosenBall()
    {
        var id = Prefs.PlayerSettings.SelectedBallId;
        if (id is not null && Overlay.Balls.TryGetValue(id, out var toggle)) UnlockedOverlay.Active(toggle);
    }

    private void PlayerSettings_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        switch (e.PropertyName)
        {
            case "Diamond": Overlay.diamond?.SetValue(Prefs.PlayerSettings.Diamond); break;
            case "SelectedBallId": ShowChosenBall(); break;
        }
    }

    private void ShowChosenBall()
    {
        var id = Prefs.PlayerSettings.SelectedBallId;
        if (id is null || !Overlay.Balls.TryGetValue(id, out var toggle) || toggle.Image?.Sprite is not { } sprite) return;
        BallsButton.Icon.Sprite = sprite;
    }
}
