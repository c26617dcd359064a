using System.Numerics;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Newtonsoft.Json;
using Pinvale.Data;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tests.Data;
using Pinvale.UI;
using Pinvale.UI.Overlay;
using Vexa.Localization;
using Vexa.Utilities;

namespace Pinvale.Tests.Skins;

/// <summary>
/// A headless world with the game's screens, rewarded videos (loading from the start, answering the next frame), push over the local
/// stand-in and the skins part built on the shipped catalogue, all keeping their files in one user folder, so a
/// second rig on the same folder is the game started again.
/// </summary>
internal sealed class SkinsRig : IDisposable
{
    public SkinsRig(string folder, Action<PlayerSettings>? before = null, bool videosFail = false)
    {
        Folder = folder;
        Host = new HeadlessHost();
        Host.Platform.DataFolder = RepoFiles.DataFolder;
        Host.Platform.DataPath = folder;
        Host.World.Preferences = new FilePreferencesStore(Path.Combine(folder, "prefs.json"));
        before?.Invoke(Prefs.PlayerSettings);
        LocalizationManager.Instance!.LoadLocalizedText("English.json");
        Ads = AdsParts.Build(Host.World);
        Ads.Networks.UseDeterministicMode();
        Push = PushParts.Build(Host.World);
        Screens = ScreenParts.Build(Host.World);
        Catalogue = SkinCatalogue.Build(SkinCatalogue.Parse(File.ReadAllText(Path.Combine(RepoFiles.DataFolder, SkinCatalogue.FileName))));
        Skins = SkinsParts.Build(Host.World, Screens);
        Skins.UseCatalogue(Catalogue);
        Host.Frame();
        Ads.Networks.Admob.FailLoads = videosFail;
        Ads.Networks.AudienceNetwork.FailLoads = videosFail;
        Ads.Manager.Load();
        Host.Frame();
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public AdsParts Ads { get; }

    public OneSignalManager Push { get; }

    public ScreenParts Screens { get; }

    public SkinsParts Skins { get; }

    public Dictionary<string, SkinDataContext> Catalogue { get; }

    public BallSkinsOverlay Overlay => Skins.Overlay;

    public BaseBallToggle Ball(string id) => Overlay.Balls[id];

    public string Hint => Overlay.SceneObject.GetComponentInChildren<BallSkinHint>(includeInactive: true)!.text!.Text;

    public string PrefsText => File.ReadAllText(Path.Combine(Folder, "prefs.json"));

    public Dictionary<string, string> PushTags()
    {
        var path = Path.Combine(Folder, "push", "tags.json");
        return File.Exists(path) ? JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path))! : new();
    }

    public static Vector2 CentreOf(Engine.Scenes.Component component) => ((RectTransform)component.Transform).ScreenRect.Center;

    /// <summary>Taps the balls button and waits until the screen has bounced in and its toggles listen.</summary>
    public void OpenWithButton()
    {
        Host.Tap(CentreOf(Skins.BallsButton.Button));
        Host.RunSeconds(0.5f);
    }

    /// <summary>Taps the lock of skin <paramref name="id"/> (on its caption pill).</summary>
    public void TapLock(string id) => Host.Tap(CentreOf(Ball(id).LockButton!.Button!));

    /// <summary>Turns the mouse wheel towards the user over the grid until skin <paramref name="id"/> is inside the view.</summary>
    public void ScrollTo(string id)
    {
        var view = ((RectTransform)Overlay.BallsContainer!.Transform).ScreenRect;
        Host.Input.MoveTo(view.Center);
        for (var i = 0; i < 40 && !Inside(view, ((RectTransform)Ball(id).Transform).ScreenRect); i++)
        {
            Host.Input.Scroll = -1f;
            Host.Frame();
        }
        Host.Frame();
    }

    private static bool Inside(Engine.UI.Rect view, Engine.UI.Rect cell) => cell.Y >= view.Y && cell.YMax <= view.YMax;

    public void Dispose() => Host.Dispose();
}
