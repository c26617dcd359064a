using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Boosters;
using Pinvale.DataObjects;
using Pinvale.Lane;
using Pinvale.Scene.Art;
using Pinvale.Scene.Art.Lane;
using Pinvale.Scene.Templates.Ball;
using Pinvale.Scene.Templates.Effects;
using Pinvale.Scene.Templates.Lane;
using Pinvale.Scene.Templates.Pins;
using Pinvale.Sling;
using Vexa;
using Vexa.Utilities;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The play part of the game scene: the level root with its level run controller, sling and booster manager, the
/// lane container below it, the pin manager, the ball manager, the exit trigger, the background, the effect
/// manager and the camera rig, every scene reference set as the scene tools would have set it.
/// </summary>
public sealed class LevelRunParts
{
    /// <summary>Horizontal distance at which half the lane's width just fills half the screen's width (√61).</summary>
    public const float FitDistance = FieldOfViewFit.FitDistance;

    private LevelRunParts()
    {
    }

    /// <summary>The level run controller.</summary>
    public LevelManager LevelManager { get; private set; } = null!;

    /// <summary>The sling on the level root.</summary>
    public SlingManager SlingManager { get; private set; } = null!;

    /// <summary>The booster manager on the level root.</summary>
    public BoosterManager BoosterManager { get; private set; } = null!;

    /// <summary>The pins of the current level.</summary>
    public PinManager PinManager { get; private set; } = null!;

    /// <summary>Makes the balls.</summary>
    public BallManager BallManager { get; private set; } = null!;

    /// <summary>Camera zoom, shake, slow motion and effects.</summary>
    public EffectManager EffectManager { get; private set; } = null!;

    /// <summary>The trigger box around the lane.</summary>
    public ExitCollider ExitCollider { get; private set; } = null!;

    /// <summary>The game camera.</summary>
    public Camera MainCamera { get; private set; } = null!;

    /// <summary>The rig that carries the camera; shakes move it.</summary>
    public SceneObject CameraRig { get; private set; } = null!;

    /// <summary>The background (its colour animator fades the cameras' clear colour).</summary>
    public SceneObject Background { get; private set; } = null!;

    /// <summary>The level look table.</summary>
    public LevelDataObject DataObject { get; private set; } = null!;

    /// <summary>Builds the play part into the active scene of <paramref name="world"/> and switches it on.</summary>
    public static LevelRunParts Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        GameLayers.DefineAll();
        RegisterContent(world);

        var parts = new LevelRunParts();
        parts.BuildCamera();
        parts.BuildBackground();
        parts.DataObject = world.Resources.Load<LevelDataObject>(LaneArt.LevelDataObjectPath)
            ?? throw new InvalidOperationException(LaneArt.LevelDataObjectPath + " is not found.");

        var pins = new SceneObject("PinManager");
        parts.PinManager = pins.AddComponent<PinManager>();
        parts.PinManager.PinTemplate = TemplateUtil.Create<BasePin>(PinTemplates.Pin, "");
        parts.PinManager.PinPlacedTemplate = TemplateUtil.Create<SceneObject>(PinTemplates.PinPlaced, "");

        var balls = new SceneObject("BallManager");
        parts.BallManager = balls.AddComponent<BallManager>();
        parts.BallManager.SkinDataContexts = LoadSkins(world);

        var exit = new SceneObject("ExitCollider");
        exit.AddComponent<BoxCollider>().IsZone = true;
        parts.ExitCollider = exit.AddComponent<ExitCollider>();

        parts.BuildLevelRoot();
        // The haptics manager is there from the start, as in the game, where start-up applies the haptics setting;
        // made at the first hit instead, it would be made in the middle of a shot.
        _ = VibrationManager.Instance;
        return parts;
    }

    /// <summary>Fits the cameras to the level as the game does for every level it shows: the field of view to its width, the dolly zoom to its factor.</summary>
    public void FitCamera(LevelDataContext level) => FieldOfViewFit.Fit(EffectManager, MainCamera, level);

    private static void RegisterContent(World world)
    {
        var resources = world.Resources;
        if (!resources.Contains("templates/" + PinTemplates.Pin)) PinTemplates.Register(resources);
        if (!resources.Contains("templates/Box")) LaneTemplates.Register(resources);
        if (!resources.Contains(LaneArt.LevelDataObjectPath)) LaneArt.Register(resources);
        // The skins' materials first: the ball template takes the default look's material when it is built.
        if (!resources.Contains(BallArt.MaterialFolder + BallLooks.Default.Material)) BallArt.Register(resources);
        if (!resources.Contains("templates/Ball/" + BallTemplates.Ball)) BallTemplates.Register(resources);
        if (!resources.Contains(EffectTemplates.Folder + EffectTemplates.Line)) EffectTemplates.Register(resources);
    }

    private static Dictionary<string, SkinDataContext> LoadSkins(World world) =>
        SkinCatalogue.Read(Path.Combine(world.Platform.DataFolder, SkinCatalogue.FileName));

    private void BuildCamera()
    {
        var rig = EffectTemplates.BuildCameraRig();
        CameraRig = rig.Parent;
        MainCamera = rig.Cameras[0];

        // Soft light: tops of floors and walls keep their pastel colours instead of washing out to white, and
        // the shaded sides of walls stay a clear step darker, which draws the lane's edges.
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Color = Color.FromHex("#FFF6EA");
        sunLight.Intensity = 0.62f;
        var sky = new SceneObject("SkyLight");
        var skyLight = sky.AddComponent<Light>();
        skyLight.Kind = LightKind.Ambient;
        skyLight.Color = Color.FromHex("#E6EAFF");
        skyLight.Intensity = 0.56f;

        var effects = new SceneObject("EffectManager");
        EffectManager = effects.AddComponent<EffectManager>();
        rig.Wire(EffectManager);
        EffectManager.ParticleTemplates = EffectTemplates.ParticleTemplates();
    }

    private void BuildBackground()
    {
        Background = new SceneObject("Background");
        Background.AddComponent<BackgroundColor>().Cameras = [MainCamera];
    }

    private void BuildLevelRoot()
    {
        // Built switched off, so every reference is in place when the controller's creation runs.
        var root = new SceneObject("Level");
        root.SetActive(false);
        var lane = root.CreateChild("LaneContainer");

        SlingManager = root.AddComponent<SlingManager>();
        SlingManager.LineTemplate = TemplateUtil.Create<LineSegment>(EffectTemplates.Line, "Effects");
        SlingManager.DownTemplate = TemplateUtil.Create<SceneObject>(EffectTemplates.PullMarker, "Effects");
        SlingManager.SlingCamera = MainCamera;
        SlingManager.MarkerLayerMask = Layers.AllExcept(GameLayers.Ball, GameLayers.OutCollider, GameLayers.PinFallCollider);
        BoosterManager = root.AddComponent<BoosterManager>();

        LevelManager = root.AddComponent<LevelManager>();
        LevelManager.PinManager = PinManager;
        LevelManager.Background = Background;
        LevelManager.EffectManager = EffectManager;
        LevelManager.ScoreTextTemplate = TemplateUtil.Create<ScoreText>(EffectTemplates.ScoreText, "Effects");
        LevelManager.ExitCollider = ExitCollider;
        LevelManager.ballManager = BallManager;
        LevelManager.laneContainer = lane;
        LevelManager.dataObject = DataObject;

        var walls = new LaneWallPainter(lane);
        LevelManager.LevelRenderCompleted += walls.Paint;
        LevelManager.Quiet.Hear((Action<LevelDataContext>)walls.Paint);

        root.SetActive(true);
    }
}
