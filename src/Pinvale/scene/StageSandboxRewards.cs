using System.ComponentModel;
using Pinvale.Boosters;
using Pinvale.Scene.GameSceneParts;
using Pinvale.UI;
using Vexa.Extensions;
using Vexa.Localization;
using Vexa.Utilities;

namespace Pinvale.Scene;

/// <summary>
/// Drives the sandbox's reward screens the way the game flow drives the game's: a strike or spare shows the banner;
/// a won stage shows the completed screen, whose continue button moves on; a lost stage offers the second chance
/// once, then the game-over screen with retry and skip; choosing an empty booster offers a pack.
/// </summary>
public sealed class StageSandboxRewards
{
    // Seconds between the end of a stage and its screen, so the last pins can be seen falling.
    private const float ScreenDelay = 0.8f;

    // Seconds the second chance's ball widget stays after the screen closes, for the last tokens to land.
    private const float HealthLinger = 1.2f;

    private readonly StageSandbox sandbox;
    private readonly LevelRunParts parts;
    private readonly RewardParts rewards;
    private readonly Action hideHealth;
    private bool isSecondChanceShow;

    /// <summary>Wires <paramref name="rewards"/> to the play of <paramref name="parts"/>; <paramref name="sandbox"/> runs the screens' delays.</summary>
    public StageSandboxRewards(StageSandbox sandbox, LevelRunParts parts, ScreenParts screens, RewardParts rewards)
    {
        this.sandbox = sandbox ?? throw new ArgumentNullException(nameof(sandbox));
        this.parts = parts ?? throw new ArgumentNullException(nameof(parts));
        ArgumentNullException.ThrowIfNull(screens);
        this.rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));
        hideHealth = rewards.Health.Hide;
        rewards.Completed.NextStage += sandbox.NextStage;
        rewards.SecondChance.Collect += SecondChance_Collect;
        rewards.SecondChance.NoThanks += GameOver;
        rewards.SecondChance.CronometerFinished += GameOver;
        rewards.GameOver.Retry += sandbox.RestartStage;
        rewards.GameOver.Skip += sandbox.NextStage;
        rewards.ExtraBooster.NoThanks += screens.BoosterOverlay.Reset;
        screens.BoosterOverlay.BoosterChanged += BoosterOverlay_BoosterChanged;
        var player = Prefs.PlayerSettings;
        player.PropertyChanged += PlayerSettings_PropertyChanged;
        rewards.Diamond.SetValue(player.Diamond);
        parts.LevelManager.DataContext.PropertyChanged += DataContext_PropertyChanged;
    }

    /// <summary>All pins fell: the banner of a strike (with its ball token) or a spare.</summary>
    public void ShowSuccess(ShotType type)
    {
        if (type == ShotType.None) return;
        var key = type == ShotType.Strike ? TextKeys.Strike : TextKeys.Spare;
        rewards.Success.Active(LocalizationManager.Instance?.GetLocalizedValue(key) ?? type.GetStringValue(), type == ShotType.Strike ? 1 : 0);
    }

    /// <summary>The stage ended: the completed screen when <paramref name="won"/>, else the second chance once, then game over.</summary>
    public void StageEnded(bool won)
    {
        var score = parts.LevelManager.DataContext;
        if (won)
        {
            var strike = score.Strike;
            var spare = score.Spare;
            var health = score.Health;
            sandbox.StartRoutine(RoutineUtil.WaitAndDo(ScreenDelay, () => rewards.Completed.Active(strike, spare, health)));
            return;
        }
        if (isSecondChanceShow)
        {
            sandbox.StartRoutine(RoutineUtil.WaitAndDo(ScreenDelay, GameOver));
            return;
        }
        isSecondChanceShow = true;
        rewards.Health.SetValue(score.Health);
        sandbox.StartRoutine(RoutineUtil.WaitAndDo(ScreenDelay, rewards.SecondChance.Active));
    }

    private void GameOver()
    {
        isSecondChanceShow = false;
        rewards.Health.Hide();
        rewards.GameOver.Active(parts.LevelManager.DataContext.PercentCompleted);
    }

    private void SecondChance_Collect(int count)
    {
        parts.LevelManager.DataContext.Health = count;
        sandbox.StartRoutine(RoutineUtil.WaitAndDo(HealthLinger, hideHealth));
        parts.LevelManager.Run();
    }

    private void BoosterOverlay_BoosterChanged(BoosterToggle toggle)
    {
        if (!toggle.IsOn || toggle.Count > 0 || rewards.ExtraBooster.IsActivated) return;
        rewards.ExtraBooster.BoosterToggle = toggle;
        rewards.ExtraBooster.Active();
    }

    private void PlayerSettings_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (e.PropertyName == "Diamond") rewards.Diamond.SetValue(Prefs.PlayerSettings.Diamond);
    }

    private void DataContext_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (e.PropertyName == "Health") rewards.Health.SetValue(parts.LevelManager.DataContext.Health);
    }
}
