using System.Numerics;
using Engine.Scenes;
using Pinvale.LevelEditor;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Screens;
using Pinvale.Scene.Templates.Effects;

namespace Pinvale.Scene;

/// <summary>
/// The level editor scene: the game's play part (level run controller, sling, pins, balls, camera and effects),
/// a dolly-zoom adjuster on the camera, the editor screen and the editor controller, every reference set.
/// </summary>
public static class EditorScene
{
    /// <summary>Builds the editor into the current world and returns its controller.</summary>
    public static EditorManager Create() => Create(string.Empty, string.Empty);

    /// <summary>Builds the editor and has it open the level <paramref name="openLevel"/> and the stage <paramref name="openStage"/> (either may be empty).</summary>
    public static EditorManager Create(string openLevel, string openStage)
    {
        var world = World.RequireCurrent();
        var parts = LevelRunParts.Build(world);

        var perspective = parts.MainCamera.SceneObject.AddComponent<CameraPerspective>();
        perspective.Effects = parts.EffectManager;

        var ui = EditorScreen.Build();

        var owner = new SceneObject("EditorManager");
        owner.SetActive(false);
        var editor = owner.AddComponent<EditorManager>();
        editor.mainCameraPerspective = perspective;
        // The rig's one camera also draws the particles, so there is no particle camera to adjust.
        editor.particleCameraPerspective = null;
        editor.LevelManager = parts.LevelManager;
        editor.UIManager = ui;
        editor.Notice = ui.Notice;
        editor.Dialog = ui.Dialog;
        editor.OpenLevel = openLevel ?? string.Empty;
        editor.OpenStage = openStage ?? string.Empty;
        owner.SetActive(true);
        return editor;
    }
}
