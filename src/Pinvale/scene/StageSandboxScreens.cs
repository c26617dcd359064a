/*
 * Connects play events and stored settings to the HUD, booster bar and audio. The constructor
 * makes the subscriptions and pushes the diamonds and settings; after that the handlers copy one
 * changed value at a time. The score texts are filled by Refresh, which a caller runs for a new
 * stage or level, and it shares ShowLevel with the score handler so that both use the same
 * remembered level numbers. Booster choices and throws go to BoosterRules, while the sling events
 * decide when the bar is enabled.
 */
using System.ComponentModel;
using System.Globalization;
using Engine.Rendering;
using Pinvale.Boosters;
using Pinvale.Scene.GameSceneParts;
using Pinvale.UI;
using Vexa.Localization;
using Vexa.Utilities;

namespace Pinvale.Scene;

/// <summary>
/// Drives the sandbox's screens the way the game flow drives the game's: the HUD mirrors the live score and the
/// player record, the booster bar arms boosters on the ball and a throw spends the armed one, the bar hides while
/// a pull is drawn, the pause button opens the pause screen, and the sound and haptics switches reach the audio
/// and haptics services.
/// </summary>
public sealed class StageSandboxScreens
{
    private readonly LevelRunParts parts;
    private readonly ScreenParts screens;
    /// <summary>
    /// Level index and level count last written to the HUD. The -1 start values match no real
    /// level, so the first ShowLevel call gets past its equality check even for index 0.
    /// </summary>
    private int shownLevel = -1;
    private int shownLevels = -1;

    /// <summary>Wires <paramref name="screens"/> to the play of <paramref name="parts"/>.</summary>
    public StageSandboxScreens(LevelRunParts parts, ScreenParts screens)
    {
        this.parts = parts ?? throw new ArgumentNullException(nameof(parts));
        this.screens = screens ?? throw new ArgumentNullException(nameof(screens));
        var manager = parts.LevelManager;
        manager.DataContext.PropertyChanged += DataContext_PropertyChanged;
        manager.BallSling += LevelManager_BallSling;
        manager.BallChanged += LevelManager_BallChanged;
        manager.SlingStarted += LevelManager_SlingStarted;
        manager.SlingCancel += LevelManager_SlingCancel;
        screens.BoosterOverlay.BoosterChanged += BoosterOverlay_BoosterChanged;
        var player = Prefs.PlayerSettings;
        player.PropertyChanged += PlayerSettings_PropertyChanged;
        // PropertyChanged reports only later changes, so the current amount has to be written once
        // here.
        screens.Hud.Diamond.SetValue(player.Diamond);
        screens.Hud.Diamond.Show();
        screens.Hud.PauseButton.Click.AddListener(() => screens.PauseHandOver.TryPause());
        Prefs.GameSettings.PropertyChanged += (_, _) => ApplySettings();
        ApplySettings();
    }

    /// <summary>
    /// Copies all the settings whichever one changed, so the handler needs no property name.
    /// UiScale is a percentage: 125 gives a ContentScale of 1.25. A current world must exist both
    /// at construction and on every later settings change.
    /// </summary>
    private void ApplySettings()
    {
        var settings = Prefs.GameSettings;
        screens.AudioManager.MuteMusic = settings.MuteMusic;
        screens.AudioManager.MuteSfx = settings.MuteSound;
        if (Vexa.VibrationManager.Instance is { } haptics) haptics.IsEnabled = settings.IsVibration;
        Engine.UI.UISystem.For(Engine.Scenes.World.RequireCurrent()).ContentScale = settings.UiScale / 100f;
    }

    /// <summary>What the HUD shows, as one line: stage, level, balls and pins.</summary>
    public string Line
    {
        get
        {
            var hud = screens.Hud;
            var counter = hud.StageCounter.Counter;
            // RightBoxText already holds the one-based level, so index 2 of 5 reads "Level 3/5".
            // Math.Max turns the -1 of a level count not yet shown into 0.
            return $"{hud.StageCounter.TopTitle}   Level {hud.StageCounter.RightBoxText}/{Math.Max(0, shownLevels)}   Balls {hud.Health.GetValue()}   Pins {counter.Value}/{counter.MaxValue}";
        }
    }

    /// <summary>Shows the whole score record, for a new stage or level; <paramref name="accent"/> colours the stage title.</summary>
    public void Refresh(Color accent)
    {
        var score = parts.LevelManager.DataContext;
        var hud = screens.Hud;
        hud.StageCounter.TopTitle = score.StageName;
        hud.StageCounter.topTitle!.Color = accent;
        hud.Health.SetValue(score.Health);
        // With no stage loaded the level count falls back to 0.
        ShowLevel(score.LevelIndex, parts.LevelManager.StageDataContext?.Levels.Count ?? 0);
        hud.StageCounter.Counter.MaxValue = score.NumberOfPin;
        hud.StageCounter.Counter.Value = score.LevelScore;
    }

    /// <summary>
    /// Takes a zero-based index: index 2 of 5 levels puts 2 in the left box, 3 in the right box and
    /// "3 / 5" after the localized word below. Repeated calls with the same pair return early.
    /// </summary>
    private void ShowLevel(int index, int levels)
    {
        if (index == shownLevel && levels == shownLevels) return;
        shownLevel = index;
        shownLevels = levels;
        var counter = screens.Hud.StageCounter;
        counter.LeftBoxText = NumberText.Of(index);
        counter.RightBoxText = NumberText.Of(index + 1);
        counter.BottomTitle = string.Format(CultureInfo.InvariantCulture, "{0}   {1} / {2}",
            LocalizationManager.Instance!.GetLocalizedValue("level"), index + 1, levels);
    }

    private void DataContext_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        var score = parts.LevelManager.DataContext;
        var counter = screens.Hud.StageCounter;
        // The cases must match the score record's property names exactly; any other name is
        // ignored.
        switch (e.PropertyName)
        {
            case "Health": screens.Hud.Health.SetValue(score.Health); break;
            case "LevelScore": counter.Counter.Value = score.LevelScore; break;
            case "NumberOfPin": counter.Counter.MaxValue = score.NumberOfPin; break;
            case "StageName": counter.TopTitle = score.StageName; break;
            case "LevelIndex": ShowLevel(score.LevelIndex, parts.LevelManager.StageDataContext?.Levels.Count ?? 0); break;
        }
    }

    private void PlayerSettings_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        var player = Prefs.PlayerSettings;
        var bar = screens.BoosterOverlay;
        switch (e.PropertyName)
        {
            case "Diamond": screens.Hud.Diamond.SetValue(player.Diamond); break;
            // Each toggle may be absent from the bar, in which case its count is skipped.
            case "ExplodingBoosterCount": if (bar.Exploding is { } exploding) exploding.Count = player.ExplodingBoosterCount; break;
            case "GuidedBoosterCount": if (bar.Guided is { } guided) guided.Count = player.GuidedBoosterCount; break;
            case "ShatteringBoosterCount": if (bar.Shattering is { } shattering) shattering.Count = player.ShatteringBoosterCount; break;
        }
    }

    private void BoosterOverlay_BoosterChanged(BoosterToggle toggle) =>
        BoosterRules.Choose(parts.BoosterManager, toggle.Type, toggle.IsOn, toggle.Count);

    /// <summary>
    /// Touches no toggle itself: a changed count reaches the bar through
    /// PlayerSettings_PropertyChanged.
    /// </summary>
    private void LevelManager_BallSling(BaseBall ball) => BoosterRules.Consume(parts.BoosterManager, Prefs.PlayerSettings);

    private void LevelManager_BallChanged(BaseBall ball)
    {
        // A new ball starts with the bar reset, then enabled again, since the pull that threw the
        // last one disabled it.
        screens.BoosterOverlay.Reset();
        screens.BoosterOverlay.SetEnabled(true);
    }

    private void LevelManager_SlingStarted() => screens.BoosterOverlay.SetEnabled(false);

    /// <summary>
    /// A cancelled pull brings no new ball, so the bar is enabled here, without the reset.
    /// </summary>
    private void LevelManager_SlingCancel() => screens.BoosterOverlay.SetEnabled(true);
}
