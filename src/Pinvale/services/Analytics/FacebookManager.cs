using Engine.Scenes;
using Pinvale.Platform;
using Vexa;

namespace Pinvale;

/// <summary>Activates the app with the app-events service at start-up and on every resume, and sends app events.</summary>
public class FacebookManager : Singleton<FacebookManager>
{
    private bool isProcessed;

    /// <summary>The app-events service; on the desktop the local analytics log.</summary>
    public IAppEventsSdk Sdk { get; set; } = new LocalAppEvents(World.RequireCurrent());

    /// <summary>True while no activation is in progress.</summary>
    public bool IsProcessed => isProcessed;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        isProcessed = true;
        FacebookActivate();
    }

    /// <inheritdoc />
    public override void OnPauseChanged(bool paused)
    {
        if (!paused) FacebookActivate();
    }

    /// <summary>Activates the app, initialising the service first when needed; ignored while an activation waits.</summary>
    public void FacebookActivate()
    {
        if (!isProcessed) return;
        isProcessed = false;
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            isProcessed = true;
            return;
        }
        Sdk.Init(() =>
        {
            Sdk.ActivateApp();
            isProcessed = true;
        });
    }

    /// <summary>An app event without value or parameters.</summary>
    public void LogAppEvent(string logEvent)
    {
        World.Log.Info("FB.LogAppEvent(" + logEvent + ")");
        Sdk.LogAppEvent(logEvent);
    }
}
