namespace Pinvale.Platform;

/// <summary>The push service: started with the game's application id, it delivers messages and keeps device tags.</summary>
public interface IPushSdk
{
    /// <summary>Begins starting the service for the application <paramref name="appId"/>.</summary>
    void StartInit(string appId);

    /// <summary>Sets the handler of messages that arrive.</summary>
    void SetNotificationReceivedHandler(Action<PushNotification> handler);

    /// <summary>Sets the handler of messages the player opens.</summary>
    void SetNotificationOpenedHandler(Action<PushOpenedResult> handler);

    /// <summary>Finishes starting the service.</summary>
    void EndInit();

    /// <summary>How messages arriving while the game is in front are shown.</summary>
    void SetInFocusDisplaying(PushDisplayMode mode);

    /// <summary>Sets the device tag <paramref name="name"/> to <paramref name="value"/>.</summary>
    void SendTag(string name, string value);
}
