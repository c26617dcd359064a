using Engine.Scenes;
using Pinvale.Platform;
using Pinvale.Scene.Screens;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The push part of the game scene: the push manager with its application id from "push.json", and the
/// notification card the local push service shows its messages on.
/// </summary>
public static class PushParts
{
    /// <summary>Builds the push manager into the active scene of <paramref name="world"/>.</summary>
    public static OneSignalManager Build(World world) => Build(world, null);

    /// <summary>Builds the push manager with <paramref name="giftScene"/> as what its gifts reach.</summary>
    public static OneSignalManager Build(World world, IPushGiftScene? giftScene)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var settings = ServiceSettingsFile.Read<PushSettings>(world, PushSettings.FileName, out var problem);
        var holder = new SceneObject("OneSignalManager");
        holder.SetActive(false);
        var manager = holder.AddComponent<OneSignalManager>();
        manager.appId = settings?.AppId ?? string.Empty;
        manager.appIdProblem = problem;
        manager.giftScene = giftScene;
        if (manager.Sdk is LocalPush push)
        {
            push.UseCard(PushCardLayout.Build());
            push.OpensMessagesItself = settings?.OpenAll == true;
        }
        holder.SetActive(true);
        return manager;
    }
}
