namespace Pinvale.Platform;

/// <summary>The app-events service: activation of the app and named app events.</summary>
public interface IAppEventsSdk
{
    /// <summary>True once <see cref="Init"/> has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs on the main thread when it is done.</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports that the app was activated (started or resumed).</summary>
    void ActivateApp();

    /// <summary>A named app event without value or parameters.</summary>
    void LogAppEvent(string logEvent);
}
