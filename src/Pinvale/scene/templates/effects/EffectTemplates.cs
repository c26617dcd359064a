using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene;
using Pinvale.Sling;

namespace Pinvale.Scene.Templates.Effects;

/// <summary>
/// Builds the shot's effects: the preview segment and the pull marker of the sling, the effect manager's particle
/// effects, the pop-up score mark, the confetti, the camera rig and the slow-motion indicator. Templates are
/// registered under "templates/Effects/" + their name.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Resource folder of the effect templates.</summary>
    public const string Folder = "templates/Effects/";

    /// <summary>Template name of the preview segment (a <see cref="LineSegment"/>).</summary>
    public const string Line = "Line";

    /// <summary>Template name of the pull marker.</summary>
    public const string PullMarker = "PullMarker";

    /// <summary>Template name of the score mark (a <see cref="Pinvale.ScoreText"/>).</summary>
    public const string ScoreText = "ScoreText";

    /// <summary>Template name of the wall and pin dust (effect 0).</summary>
    public const string Dust = "Dust";

    /// <summary>Template name of the puff of a removed pin (effect 1).</summary>
    public const string Puff = "Puff";

    /// <summary>The start-screen pose of the rig.</summary>
    public static readonly Vector3 StartPosition = new(0f, 5.3f, -9f);

    /// <summary>
    /// The play pose of the rig: 8 up and 10 back, as high as the pin zoom flies the cameras (8 up and 10 back from
    /// the piece before the pin box, without turning them), so the play view and the zoom look along parallel lines.
    /// Each level is placed in front of it, and dollied, so its whole lane shows in the free play area.
    /// </summary>
    public static readonly Vector3 PlayPosition = new(0f, 8f, -10f);

    /// <summary>The play view's downward pitch in degrees: low enough that the longest lane fits the column's free height.</summary>
    public const float PlayPitch = 16f;

    /// <summary>The play pose's rotation: pitched <see cref="PlayPitch"/> degrees down, not turned.</summary>
    public static Quaternion PlayRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, PlayPitch * MathF.PI / 180f);

    /// <summary>The start-screen rotation: pitched 20 degrees down.</summary>
    public static Quaternion StartRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);

    /// <summary>Registers the effect templates; each is built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(Folder + Line, () => BuildLine());
        resources.Register(Folder + PullMarker, () => BuildPullMarker());
        resources.Register(Folder + ScoreText, () => BuildScoreText());
        resources.Register(Folder + Dust, () => BuildDust());
        resources.Register(Folder + Puff, () => BuildPuff());
    }

    /// <summary>One preview segment: a tiled dashed line whose texture flows.</summary>
    public static LineSegment BuildLine()
    {
        var root = SceneObject.CreateTemplate(Line);
        var line = root.AddComponent<LineSegment>();
        line.UseWorldSpace = true;
        line.Width = 0.15f;
        line.TextureMode = LineTextureMode.Tile;
        line.Material = new Material("preview-line", Color.White, MaterialMode.TransparentUnlit)
        {
            Texture = EffectPainter.Dashes(),
            TextureScale = new Vector2(2.5f, 1f),
        };
        root.AddComponent<AnimateLine>();
        return line;
    }

    /// <summary>The marker where a pull starts: a flat glowing ring on the lane.</summary>
    public static SceneObject BuildPullMarker()
    {
        var root = SceneObject.CreateTemplate(PullMarker);
        var ring = root.CreateChild("Ring");
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        EffectLooks.Dress(ring, MeshBuilder.Plane(new Vector2(0.9f, 0.9f), "pull-ring"),
            new Material("pull-ring", new Color(1f, 1f, 1f, 0.85f), MaterialMode.TransparentUnlit) { Texture = EffectPainter.Ring() });
        return root;
    }

    /// <summary>The pop-up mark where a pin falls: a gold star that grows from nothing.</summary>
    public static Pinvale.ScoreText BuildScoreText()
    {
        var root = SceneObject.CreateTemplate(ScoreText);
        root.Transform.LocalScale = new Vector3(0.01f);
        var star = root.CreateChild("Star");
        star.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        EffectLooks.Dress(star, EffectLooks.Star(0.22f, 0.1f, 0.05f, "score-star"),
            new Material("score-star", Color.FromHex("#FFC93C"), MaterialMode.Lit) { EmissionColor = Color.FromHex("#6B4A00"), Smoothness = 0.8f });
        return root.AddComponent<Pinvale.ScoreText>();
    }

    /// <summary>Dust at a hit; removes itself.</summary>
    public static SceneObject BuildDust()
    {
        var root = SceneObject.CreateTemplate(Dust);
        EffectLooks.Burst(root, 10, new FloatRange(0.3f, 0.6f), new FloatRange(0.6f, 1.6f), new FloatRange(0.08f, 0.16f),
            [new Color(1f, 1f, 1f, 0.8f), Color.FromHex("#E0E7FF")], gravity: 0.2f, blend: ParticleBlend.Alpha);
        EffectLooks.LiveFor(root, 1f);
        return root;
    }

    /// <summary>The puff of a removed pin: a soft white cloud with a few coloured flecks; removes itself.</summary>
    public static SceneObject BuildPuff()
    {
        var root = SceneObject.CreateTemplate(Puff);
        EffectLooks.Burst(root, 24, new FloatRange(0.4f, 0.8f), new FloatRange(0.8f, 2.2f), new FloatRange(0.15f, 0.3f),
            [Color.White, new Color(1f, 1f, 1f, 0.7f), Color.FromHex("#FF8FAB"), Color.FromHex("#7BDFF2")], gravity: -0.1f, blend: ParticleBlend.Alpha);
        EffectLooks.LiveFor(root, 1.5f);
        return root;
    }

    /// <summary>The effect manager's effects by index: 0 the hit dust, 1 the puff of a removed pin.</summary>
    public static SceneObject[] ParticleTemplates() => [BuildDust(), BuildPuff()];

    /// <summary>
    /// The confetti of a won stage in the active scene, under <paramref name="parent"/>: a <see cref="ConfettiManager"/>
    /// whose children are bursts of paper from both sides and the middle of the view.
    /// </summary>
    public static ConfettiManager BuildConfetti(Transform? parent)
    {
        var root = new SceneObject("Confetti");
        // Built switched off, so the bursts wait for the win instead of playing as they are made.
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
        var colours = new[]
        {
            Color.FromHex("#FF595E"), Color.FromHex("#FFCA3A"), Color.FromHex("#8AC926"),
            Color.FromHex("#1982C4"), Color.FromHex("#6A4C93"), Color.FromHex("#FF8FAB"),
        };
        var spots = new (string Name, Vector3 Position, Vector3 Euler)[]
        {
            ("Left", new Vector3(-2.2f, -1f, 4f), new Vector3(-60f, 0f, -30f)),
            ("Right", new Vector3(2.2f, -1f, 4f), new Vector3(-60f, 0f, 30f)),
            ("Middle", new Vector3(0f, 2.5f, 5f), new Vector3(90f, 0f, 0f)),
        };
        foreach (var (name, position, euler) in spots)
        {
            var child = root.CreateChild(name);
            child.Transform.LocalPosition = position;
            child.Transform.LocalEulerAngles = euler;
            var emitter = EffectLooks.Burst(child, 70, new FloatRange(1.6f, 2.6f), new FloatRange(4f, 8f), new FloatRange(0.06f, 0.12f),
                colours, gravity: 0.45f, shape: EmitterShape.Cone, blend: ParticleBlend.Alpha);
            emitter.PlayOnAwake = false;
            emitter.ConeAngle = 30f;
            emitter.AngularVelocity = new FloatRange(-360f, 360f);
            emitter.ColorOverLifetime = new Gradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
            emitter.SizeOverLifetime = null;
            emitter.Drag = 0.8f;
        }
        var manager = root.AddComponent<ConfettiManager>();
        root.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The camera rig in the active scene: "CameraParent" in the play pose, looking at the lane's start from √61
    /// away, with the main camera (carrying a <see cref="CameraManager"/>) and the initial camera transform the zoom
    /// returns to. The game flow controller flies the rig to the start-screen pose at start-up.
    /// </summary>
    public static CameraRig BuildCameraRig()
    {
        var rig = new SceneObject("CameraParent");
        rig.Transform.Position = PlayPosition;
        rig.Transform.Rotation = PlayRotation;
        var cameraObject = rig.CreateChild("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // A portrait column centred in any window; the background fills the sides.
        camera.MaxAspect = PlayArea.ColumnAspect;
        camera.ClearMode = CameraClearMode.Gradient;
        camera.ClearColor = Color.FromHex("#FDE2F3");
        camera.ClearColorBottom = Color.FromHex("#C9E4FF");
        cameraObject.AddComponent<CameraManager>();
        var initial = rig.CreateChild("InitialCameraTransform");
        return new CameraRig(rig, [camera], initial.Transform);
    }

    /// <summary>The blinking slow-motion mark under the HUD's <paramref name="parent"/>, top centre, hidden until slow motion.</summary>
    public static SlowMotion BuildSlowMotionIndicator(Transform parent)
    {
        var root = SceneObject.Create<RectTransform>("SlowMotion");
        // Hidden until the first slow motion; its blink starts with its first showing, at the interval set here.
        root.SetActive(false);
        root.Transform.SetParent(parent, keepWorldPose: false);
        var rect = (RectTransform)root.Transform;
        rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(150f, 150f));
        var icon = root.CreateChild<RectTransform>("Icon");
        ((RectTransform)icon.Transform).FillParent();
        var image = icon.AddComponent<Image>();
        image.Sprite = new Sprite(EffectPainter.Hourglass(), "slow-motion");
        image.RaycastTarget = false;
        var indicator = root.AddComponent<SlowMotion>();
        indicator.Icon = image;
        indicator.Interval = 0.25f;
        return indicator;
    }
}
