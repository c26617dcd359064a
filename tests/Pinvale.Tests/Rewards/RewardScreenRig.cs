using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Platform;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Screens;
using Pinvale.Tests.Ads;
using Pinvale.Tests.Data;
using Vexa;
using Vexa.Localization;

namespace Pinvale.Tests.Rewards;

/// <summary>
/// A headless world for the reward screens: the English texts, the alert, the ads part on deterministic local
/// networks (loads answer the next frame, videos run 2 s), and a switched-off overlay canvas to build screens on.
/// Buttons are clicked with real taps on their centres.
/// </summary>
internal sealed class RewardScreenRig : IDisposable
{
    public RewardScreenRig(float frameDelta = 1f / 30f, bool withScreens = false)
    {
        Host = new HeadlessHost(frameDelta);
        Folder = Path.Combine(Path.GetTempPath(), "pinvale-rewards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host.Platform.DataPath = Folder;
        Host.Platform.DataFolder = RepoFiles.DataFolder;
        LocalizationManager.Instance!.LoadLocalizedText("English.json");
        Ads = AdsParts.Build(Host.World, AdsRig.Settings(audienceUnit: ""));
        Ads.Networks.UseDeterministicMode();
        Canvas = OverlayLayout.Canvas();
        if (!withScreens)
        {
            Alert = AlertLayout.Build();
            return;
        }
        Screens = ScreenParts.Build(Host.World);
        Alert = Screens.Alert;
        Rewards = RewardParts.Build(Host.World, Screens);
    }

    /// <summary>The HUD and overlays, when made with them.</summary>
    public ScreenParts? Screens { get; }

    /// <summary>The game scene's reward screens, when made with the HUD.</summary>
    public RewardParts? Rewards { get; }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public AdsParts Ads { get; }

    public Alert Alert { get; }

    public RectTransform Canvas { get; }

    public LocalAdNetwork Network => Ads.Networks.Admob;

    /// <summary>Switches the canvas on, runs the first frame and, unless told otherwise, loads a video.</summary>
    public void Start(bool loadVideo = true)
    {
        Canvas.SceneObject.SetActive(true);
        Host.Frame();
        if (!loadVideo) return;
        Ads.Manager.Load();
        Host.Frame();
    }

    public void Click(Component control) => Host.Tap(((RectTransform)control.Transform).ScreenRect.Center);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The player record as saved in the preferences store.</summary>
    public string Saved => Host.World.Preferences.GetString("player", string.Empty);

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
}
