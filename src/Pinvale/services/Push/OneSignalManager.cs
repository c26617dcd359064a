using System.ComponentModel;
using System.Globalization;
using Engine.Scenes;
using Pinvale.Data;
using Pinvale.Platform;
using Vexa;

namespace Pinvale;

/// <summary>
/// Connects the game to the push service: starts it with the push application id, takes its messages, and keeps
/// the device tags of the stage reached and the three booster counts up to date. Without a usable application id
/// it logs one line and stays off: no tags, no messages, the game plays on.
/// </summary>
public class OneSignalManager : Singleton<OneSignalManager>
{
    /// <summary>The push application id: a UUID in its 36-character form, set in the scene.</summary>
    public string appId = string.Empty;

    /// <summary>Why the scene could not read an id, when it could not; used in the log line.</summary>
    public string? appIdProblem;

    /// <summary>What push gifts reach beyond the player record (the diamond counter, skins, the stage); set in the scene.</summary>
    public IPushGiftScene? giftScene;

    private PlayerSettings? boundSettings;
    private PushGifts? gifts;

    /// <summary>The push service; on the desktop the local stand-in.</summary>
    public IPushSdk Sdk { get; set; } = new LocalPush(World.RequireCurrent());

    /// <summary>The service was started (the application id was usable).</summary>
    public bool IsEnabled { get; private set; }

    /// <summary>Raised with the extra data of each opened message, after its gift or command was applied.</summary>
    public event Action<IReadOnlyDictionary<string, object?>>? NotificationOpened;

    /// <summary>Whether <paramref name="id"/> is a push application id: a UUID in its 36-character text form.</summary>
    public static bool IsValidAppId(string? id) =>
        id is { Length: 36 } && Guid.TryParseExact(id, "D", out _);

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        var id = appId?.Trim() ?? string.Empty;
        if (!IsValidAppId(id))
        {
            var reason = appIdProblem
                ?? (id.Length == 0 ? "no push application id is set" : $"\"{id}\" is not a push application id (a UUID such as 6f1c2a9e-0b4d-4c3a-9e8f-2d7b5a1c0e93)");
            World.Log.Warning("Push is off: " + reason + ".");
            return;
        }
        Sdk.StartInit(id);
        Sdk.SetNotificationReceivedHandler(HandleNotificationReceived);
        Sdk.SetNotificationOpenedHandler(HandleNotificationOpened);
        Sdk.EndInit();
        Sdk.SetInFocusDisplaying(PushDisplayMode.Notification);
        IsEnabled = true;
        Binding();
    }

    /// <summary>Subscribes to the change notifications of the loaded player record.</summary>
    public void Binding()
    {
        if (boundSettings is not null) boundSettings.PropertyChanged -= PlayerSettings_PropertyChanged;
        boundSettings = Prefs.PlayerSettings;
        boundSettings.PropertyChanged += PlayerSettings_PropertyChanged;
    }

    /// <summary>Sends the device tag that matches the changed property, if any.</summary>
    public void PlayerSettings_PropertyChanged(object? sender, PropertyChangedEventArgs change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var player = sender as PlayerSettings ?? Prefs.PlayerSettings;
        switch (change.PropertyName)
        {
            case "Stage":
                SendTag("Stage", player.Stage.ToString(CultureInfo.InvariantCulture));
                break;
            case "ExplodingBoosterCount":
                SendTag("ExplodingCount", player.ExplodingBoosterCount.ToString(CultureInfo.InvariantCulture));
                break;
            case "GuidedBoosterCount":
                SendTag("GuidedCount", player.GuidedBoosterCount.ToString(CultureInfo.InvariantCulture));
                break;
            case "ShatteringBoosterCount":
                SendTag("ShatteringCount", player.ShatteringBoosterCount.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Logs and sends one device tag; nothing while push is off.</summary>
    public void SendTag(string tagName, string tagValue)
    {
        if (!IsEnabled) return;
        World.Log.Info("OneSignal.SendTag(" + tagName + "," + tagValue + ")");
        Sdk.SendTag(tagName, tagValue);
    }

    /// <summary>A message arrived: nothing is done.</summary>
    public void HandleNotificationReceived(PushNotification notification)
    {
    }

    /// <summary>A message was opened: its gift or command is applied (<see cref="PushGifts"/>).</summary>
    public void HandleNotificationOpened(PushOpenedResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        gifts ??= new PushGifts(World, giftScene);
        gifts.Scene = giftScene;
        gifts.Apply(result.Notification);
        NotificationOpened?.Invoke(result.Notification.AdditionalData);
    }
}
