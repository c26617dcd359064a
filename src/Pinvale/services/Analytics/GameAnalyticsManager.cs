using System.Globalization;
using Engine.Scenes;
using Pinvale.Boosters;
using Pinvale.Platform;
using Vexa;

namespace Pinvale;

/// <summary>
/// Reports progression and design events to the analytics service, logging each one: the player's way through
/// stages and levels, a summary of every won stage, retries and booster use.
/// </summary>
/// <remarks>
/// A stage resumed after a second chance is the same stage going on: it is not reported as started again. A lost
/// stage is reported as failed only once the game is over for it (the second chance declined or used up).
/// </remarks>
public class GameAnalyticsManager : Singleton<GameAnalyticsManager>
{
    /// <summary>The level run controller observed; set in the scene.</summary>
    public LevelManager? levelManager;

    private StageDataContext? openStage;
    private LevelDataContext? openLevel;
    private bool stageLost;
    private bool subscribed;
    private int ballsThrown;

    /// <summary>A stage attempt ended, won or with the game over: the stats screen's record of it.</summary>
    public event Action<StageOutcome>? StageEnded;

    /// <summary>The analytics service; on the desktop the local analytics log.</summary>
    public IGameAnalyticsSdk Sdk { get; set; } = new LocalGameAnalytics(World.RequireCurrent());

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        Sdk.Initialize();
    }

    /// <summary>The balls the completed screen counts for a won stage; the live health unless the scene sets it.</summary>
    public Func<int>? BallsPaid { get; set; }

    /// <inheritdoc />
    public override void OnBegin()
    {
        base.OnBegin();
        Subscribe();
    }

    /// <summary>Subscribes the handlers to the level run controller, once.</summary>
    public void Subscribe()
    {
        if (subscribed || levelManager is null) return;
        subscribed = true;
        levelManager.StageCompleted += LevelManager_StageCompleted;
        levelManager.StageStarted += LevelManager_StageStarted;
        levelManager.LevelStarted += LevelManager_LevelStarted;
        levelManager.LevelCompleted += LevelManager_LevelCompleted;
        levelManager.BallSling += LevelManager_BallSling;
    }

    /// <summary>A ball was thrown: it counts for the open stage's outcome.</summary>
    public void LevelManager_BallSling(BaseBall ball) => ballsThrown++;

    /// <summary>A stage ended: a win is reported with its summary; a loss waits for the game to be over.</summary>
    public void LevelManager_StageCompleted(bool isCompleted)
    {
        var stage = RequireLevelManager().StageDataContext;
        if (stage is null) return;
        if (!isCompleted)
        {
            stageLost = true;
            return;
        }
        var score = RequireLevelManager().DataContext;
        NewProgressionEvent(GAProgressionStatus.Complete, stage.Name);
        SendSummary(stage.Name, new StageSummary(score.Strike, score.Spare, BallsPaid?.Invoke() ?? score.Health));
        StageEnded?.Invoke(new StageOutcome(stage.Name, true, ballsThrown, score.Strike, score.Spare));
        Conclude();
    }

    /// <summary>Play began on a stage's first level; a stage resumed after a second chance is not started again.</summary>
    public void LevelManager_StageStarted()
    {
        var stage = RequireLevelManager().StageDataContext;
        if (stage is null || (ReferenceEquals(stage, openStage) && stageLost)) return;
        openStage = stage;
        openLevel = null;
        stageLost = false;
        ballsThrown = 0;
        NewProgressionEvent(GAProgressionStatus.Start, stage.Name);
    }

    /// <summary>Play began on a level; the level a second chance resumes is not started again.</summary>
    public void LevelManager_LevelStarted(LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var stage = RequireLevelManager().StageDataContext;
        if (stage is null) return;
        if (ReferenceEquals(level, openLevel) && ReferenceEquals(stage, openStage))
        {
            // Resumed: play goes on, so the loss that led to the second chance is not a failure any more.
            stageLost = false;
            return;
        }
        openLevel = level;
        NewProgressionEvent(GAProgressionStatus.Start, stage.Name, level.Name);
    }

    /// <summary>A level ended (also at every stage end); the stage name is the running stage's.</summary>
    public void LevelManager_LevelCompleted(StageDataContext stage, LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var current = RequireLevelManager().StageDataContext ?? stage;
        NewProgressionEvent(GAProgressionStatus.Complete, current.Name, level.Name);
    }

    /// <summary>The game is over for the stage that was lost: it is reported as failed.</summary>
    public void GameManager_GameOverEvent()
    {
        var stage = RequireLevelManager().StageDataContext;
        if (stage is null || !stageLost) return;
        NewProgressionEvent(GAProgressionStatus.Fail, stage.Name);
        var score = RequireLevelManager().DataContext;
        StageEnded?.Invoke(new StageOutcome(stage.Name, false, ballsThrown, score.Strike, score.Spare));
        Conclude();
    }

    /// <summary>The player chose to play the stage again.</summary>
    public void GameManager_RetryEvent()
    {
        NewDesignEvent("StageRetry");
        Conclude();
    }

    /// <summary>A thrown ball carried <paramref name="booster"/>: its counter is reported with the player's count of it.</summary>
    public void GameManager_BoosterExecuted(BaseBooster booster)
    {
        ArgumentNullException.ThrowIfNull(booster);
        var player = Prefs.PlayerSettings;
        var count = booster switch
        {
            ExplodingBooster => player.ExplodingBoosterCount,
            GuidedBooster => player.GuidedBoosterCount,
            _ => player.ShatteringBoosterCount,
        };
        NewDesignEvent(booster.GetType().Name + "Count", count);
    }

    /// <summary>The four summary events of a won stage called <paramref name="stageName"/>.</summary>
    public void SendSummary(string stageName, StageSummary summary)
    {
        var prefix = "SuccessSummary:" + stageName;
        NewDesignEvent(prefix + ":BallCount", summary.Balls);
        NewDesignEvent(prefix + ":DiamondCount", summary.Diamonds);
        NewDesignEvent(prefix + ":StrikeCount", summary.Strikes);
        NewDesignEvent(prefix + ":SpareCount", summary.Spares);
    }

    private void Conclude()
    {
        openStage = null;
        openLevel = null;
        stageLost = false;
    }

    private LevelManager RequireLevelManager() =>
        levelManager ?? throw new InvalidOperationException("GameAnalyticsManager needs its level run controller set in the scene.");

    /// <summary>A design event without value.</summary>
    public void NewDesignEvent(string eventName)
    {
        World.Log.Info("GameAnalytics.NewDesignEvent(" + eventName + ")");
        Sdk.NewDesignEvent(eventName);
    }

    /// <summary>A design event with a value.</summary>
    public void NewDesignEvent(string eventName, float eventValue)
    {
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "GameAnalytics.NewDesignEvent({0}, {1})", eventName, eventValue));
        Sdk.NewDesignEvent(eventName, eventValue);
    }

    /// <summary>A one-level progression event.</summary>
    public void NewProgressionEvent(GAProgressionStatus status, string progression01)
    {
        World.Log.Info("GameAnalytics.NewProgressionEvent(" + status + ", " + progression01 + ")");
        Sdk.NewProgressionEvent(status, progression01);
    }

    /// <summary>A two-level progression event.</summary>
    public void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02)
    {
        World.Log.Info("GameAnalytics.NewProgressionEvent(" + status + ", " + progression01 + ", " + progression02 + ")");
        Sdk.NewProgressionEvent(status, progression01, progression02);
    }
}
