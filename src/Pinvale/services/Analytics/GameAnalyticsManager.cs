using System.Globalization;
using Engine.Scenes;
using Pinvale.Platform;
using Vexa;

namespace Pinvale;

/// <summary>Reports progression and design events to the analytics service, logging each one.</summary>
public class GameAnalyticsManager : Singleton<GameAnalyticsManager>
{
    /// <summary>The analytics service; on the desktop the local analytics log.</summary>
    public IGameAnalyticsSdk Sdk { get; set; } = new LocalGameAnalytics(World.RequireCurrent());

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        Sdk.Initialize();
    }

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
