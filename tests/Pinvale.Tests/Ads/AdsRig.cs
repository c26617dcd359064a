/*
 * Builds the headless world that the ads tests run in, and tears it down again. The constructor
 * points the platform at its folders, creates the background music and the ads part, then switches
 * both networks to deterministic mode, so a test starts with nothing loaded. Tests then call
 * LoadAll, show a format and step frames through Host, reading results from the manager, the card,
 * the log and the callbacks set by Watch. Disposing ends the host and removes the user folder if
 * the rig made it.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Pinvale.Platform;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tests.Data;
using Vexa.Ads;
using Vexa.Media;

namespace Pinvale.Tests.Ads;

/// <summary>
/// A headless world with the game's ads part: both local networks in their deterministic mode (loads answer the
/// next frame), two-second videos, a user folder of its own, and a looping background music to watch.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    private readonly bool ownFolder;

    public AdsRig(AdsSettings? settings = null, float frameDelta = 1f / 60f, string? dataFolder = null, string? userFolder = null)
    {
        Host = new HeadlessHost(frameDelta);
        // Remembers who made the folder: one passed in by the caller is left for the caller to
        // delete.
        ownFolder = userFolder is null;
        Folder = userFolder ?? Path.Combine(Path.GetTempPath(), "pinvale-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host.Platform.DataPath = Folder;
        Host.Platform.DataFolder = dataFolder ?? RepoFiles.DataFolder;
        Audio = MakeAudio();
        // The folders must be set before this, because without explicit settings the ids are read
        // from "ads.json" in them.
        Ads = settings is null ? AdsParts.Build(Host.World) : AdsParts.Build(Host.World, settings);
        Ads.Networks.UseDeterministicMode();
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public AdsParts Ads { get; }

    public AudioManager Audio { get; }

    public AdsManager Manager => Ads.Manager;

    public LocalAdNetwork Admob => Ads.Networks.Admob;

    public LocalAdNetwork AudienceNetwork => Ads.Networks.AudienceNetwork;

    public PVAdmobRewarded AdmobRewarded => Ads.AdmobRewarded;

    public PVAudienceNetworkRewarded AudienceRewarded => Ads.AudienceNetworkRewarded;

    public VideoCard Card => Ads.Card;

    public bool MusicPlaying => Audio.BackgroundMusic!.GetComponent<AudioSource>()!.IsPlaying;

    /// <summary>
    /// Both networks get an id by default. A test that wants a single network passes a blank id for
    /// the other, which then never loads.
    /// </summary>
    public static AdsSettings Settings(string admobUnit = "admob-unit", string audienceUnit = "audience-unit") => new()
    {
        LoadSeconds = 0f,
        VideoSeconds = 2f,
        Admob = new AdNetworkSettings { AppId = "admob-app", RewardedUnitId = admobUnit },
        AudienceNetwork = new AdNetworkSettings { RewardedUnitId = audienceUnit },
    };

    /// <summary>The log lines that start with <paramref name="prefix"/>.</summary>
    public List<string> Lines(string prefix) => Host.World.Log.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>Loads every network and runs the frame that answers.</summary>
    public void LoadAll()
    {
        // The world runs one frame before the load is asked for; the frame after it delivers
        // answers for networks whose LoadSeconds is still 0.
        Host.Frame();
        Manager.Load();
        Host.Frame();
    }

    /// <summary>Sets close and reward callbacks on <paramref name="format"/> that write into <paramref name="events"/>.</summary>
    public static void Watch(BaseRewardedAdFormat format, List<string> events)
    {
        format.DidReward = () => events.Add("reward");
        // IsRewarded is read at the moment of closing, so the entry shows whether the reward had
        // been given by then.
        format.DidClose = closed => events.Add("close rewarded=" + ((BaseRewardedAdFormat)closed).IsRewarded);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownFolder && Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }

    private static AudioManager MakeAudio()
    {
        var music = SceneObject.CreateTemplate("BackgroundMusic");
        var source = music.AddComponent<AudioSource>();
        source.Clip = new AudioClip("music", new float[4410]);
        source.Loop = true;
        source.PlayOnAwake = true;
        music.AddComponent<Audio>();
        var holder = new SceneObject("AudioManager");
        // The holder stays inactive until BackgroundMusic is assigned, so the manager first
        // becomes active with its music in place.
        holder.SetActive(false);
        var manager = holder.AddComponent<AudioManager>();
        manager.BackgroundMusic = music.GetComponent<Audio>();
        holder.SetActive(true);
        return manager;
    }
}
