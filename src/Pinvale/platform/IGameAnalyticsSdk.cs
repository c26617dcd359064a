namespace Pinvale.Platform;

/// <summary>The analytics service the game reports progression and design events to.</summary>
public interface IGameAnalyticsSdk
{
    /// <summary>Starts the service (its keys come from its own settings).</summary>
    void Initialize();

    /// <summary>A one-level progression event.</summary>
    void NewProgressionEvent(GAProgressionStatus status, string progression01);

    /// <summary>A two-level progression event.</summary>
    void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02);

    /// <summary>A named counter without a value.</summary>
    void NewDesignEvent(string eventName);

    /// <summary>A named counter with a value.</summary>
    void NewDesignEvent(string eventName, float eventValue);
}
