using Engine.Scenes;
using Pinvale.Platform;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>The push part of the game scene: the push manager with its application id from "push.json".</summary>
public static class PushParts
{
    /// <summary>Builds the push manager into the active scene of <paramref name="world"/>.</summary>
    public static OneSignalManager Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var settings = ServiceSettingsFile.Read<PushSettings>(world, PushSettings.FileName, out var problem);
        var holder = new SceneObject("OneSignalManager");
        holder.SetActive(false);
        var manager = holder.AddComponent<OneSignalManager>();
        manager.appId = settings?.AppId ?? string.Empty;
        manager.appIdProblem = problem;
        holder.SetActive(true);
        return manager;
    }
}
