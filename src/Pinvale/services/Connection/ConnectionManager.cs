using Vexa;
using Vexa.Localization;

namespace Pinvale;

/// <summary>
/// Watches the internet reachability, tells its listeners of every change, and warns the player with an alert
/// when the device is offline: once when the connection drops (or at start when it is missing), and again when
/// something that needs it asks (<see cref="RequireConnection"/>).
/// </summary>
/// <remarks>
/// Every service of the desktop game is local, so a notice every <see cref="cooldown"/> seconds while offline
/// would only nag; the repetition is kept behind <see cref="repeatWhileOffline"/>, off by default. Its counter runs
/// in real time, so a pause or slow motion does not stretch it.
/// </remarks>
public class ConnectionManager : Singleton<ConnectionManager>
{
    /// <summary>The line logged with each repeated alert.</summary>
    public const string RepeatLogLine = "internet yok la";

    /// <summary>Seconds between repeated alerts while offline (with <see cref="repeatWhileOffline"/>).</summary>
    public float cooldown = 55f;

    /// <summary>Localization key of the offline message.</summary>
    public string localizedMessageKey = "nonetworkaccess";

    /// <summary>Whether the alert repeats every <see cref="cooldown"/> seconds while offline.</summary>
    public bool repeatWhileOffline;

    private readonly List<IConnectionNotify> connectionNotifyList = new();
    private float counter;
    private bool isOldConnect = true;

    /// <summary>True when the device reports any internet reachability.</summary>
    public bool IsConnect => World.Platform.InternetReachable;

    /// <summary>The reachability seen last.</summary>
    public bool IsOldConnect => isOldConnect;

    /// <inheritdoc />
    public override void OnBegin()
    {
        isOldConnect = IsConnect;
        if (!isOldConnect) ShowAlert();
        Notify();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (!isOldConnect && repeatWhileOffline)
        {
            counter += Clock.UnscaledDeltaTime;
            if (counter >= cooldown)
            {
                counter = 0f;
                World.Log.Info(RepeatLogLine);
                ShowAlert();
            }
        }
        var connected = IsConnect;
        if (connected == isOldConnect) return;
        isOldConnect = connected;
        if (!connected) ShowAlert();
        counter = 0f;
        Notify();
    }

    /// <summary>Adds a listener and tells it the state seen last at once.</summary>
    public void Register(IConnectionNotify listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        connectionNotifyList.Add(listener);
        listener.UpdateConnection(isOldConnect);
    }

    /// <summary>Tells every listener the current state.</summary>
    public void Notify()
    {
        for (var i = 0; i < connectionNotifyList.Count; i++) connectionNotifyList[i].UpdateConnection(isOldConnect);
    }

    /// <summary>For something that needs the network (an ad): true when online; when offline, shows the alert and returns false.</summary>
    public bool RequireConnection()
    {
        if (IsConnect) return true;
        ShowAlert();
        return false;
    }

    private void ShowAlert()
    {
        var message = LocalizationManager.Instance?.GetLocalizedValue(localizedMessageKey) ?? localizedMessageKey;
        Alert.Instance?.Show(message, AlertType.Warning);
    }
}
