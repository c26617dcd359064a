/*
 * Fills a world with sample objects through one entry point, Build, which sets up camera, lights,
 * solids, line and particles, then the motion script, then the UI. Solid and Rect do the repeated
 * work of making a placed mesh object or a centred UI child, and the remaining helpers compute
 * meshes, outlines and textures in code. Build hands the star, ball, glow material and dashed line
 * to ShowcaseMotion, which changes those same instances on each frame. The rounded sprite is the
 * one piece of state that outlives a call, kept in a static field and shared by the UI images.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// Builds the showcase: a lit lane with a pin, a glossy ball with a trail, a cylinder, an extruded star, a
/// transparent cube, a glowing block, a dashed line with a colour blend, looping confetti, and a UI with a title, a
/// label on a panel, a radial fill, a button, a toggle and a slider. <see cref="ShowcaseLayout"/> fixes what the
/// window test checks.
/// </summary>
internal static class ShowcaseScene
{
    public static void Build(World world)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3.4f, -6.5f);
        // Aimed after the position is set, because the direction depends on where the camera
        // stands.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.7f, 3f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearMode = CameraClearMode.Gradient;
        camera.ClearColor = new Color(0.55f, 0.78f, 0.98f);
        camera.ClearColorBottom = new Color(0.98f, 0.86f, 0.78f);

        var sun = new SceneObject("Sun");
        // Points down, to the right and away from the camera. The vector is about 1.23 long, so it
        // is normalized to serve as a direction.
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));
        sun.AddComponent<Light>().Intensity = 0.85f;
        var sky = new SceneObject("Sky").AddComponent<Light>();
        sky.Kind = LightKind.Ambient;
        sky.Color = new Color(0.5f, 0.5f, 0.56f);

        // Lowered by half its 0.2 height, so a box centred on its origin has its top at y = 0, the
        // height the pins are placed at.
        Solid("Lane", MeshBuilder.Box(new Vector3(3.2f, 0.2f, 14f)), new Material("lane", new Color(0.98f, 0.78f, 0.55f)) { Smoothness = 0.6f }, new Vector3(0f, -0.1f, 4f));
        Solid("Gutter L", MeshBuilder.Box(new Vector3(0.4f, 0.35f, 14f)), new Material("gutter", new Color(0.45f, 0.55f, 0.95f)), new Vector3(-1.8f, 0f, 4f));
        Solid("Gutter R", MeshBuilder.Box(new Vector3(0.4f, 0.35f, 14f)), new Material("gutter", new Color(0.45f, 0.55f, 0.95f)), new Vector3(1.8f, 0f, 4f));

        var pinMesh = PinMesh();
        var pinMaterial = new Material("pin", Color.White) { Smoothness = 0.8f };
        // Three pins share one mesh and one material, so a change to either shows on all of them.
        // They stand at x −0.6, 0 and 0.6, with the middle one set back from z 7.5 to 8.1.
        for (var i = 0; i < 3; i++)
            Solid($"Pin {i}", pinMesh, pinMaterial, new Vector3(-0.6f + i * 0.6f, 0f, 7.5f + (i == 1 ? 0.6f : 0f)));

        // Unlit, so that the lights do not shift the colour away from the one ShowcaseLayout
        // fixes.
        Solid("Probe", MeshBuilder.Sphere(0.45f), new Material("probe", ShowcaseLayout.ProbeColor, MaterialMode.Unlit), ShowcaseLayout.ProbePosition);
        Solid("Column", MeshBuilder.Cylinder(0.3f, 1.2f), new Material("column", new Color(0.55f, 0.9f, 0.6f)), new Vector3(-2.3f, 0.6f, 5f));
        // Kept in a variable because the motion script pulses the emission of this very instance.
        var glow = new Material("glow", new Color(0.35f, 0.2f, 0.15f));
        Solid("Glow", MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f)), glow, new Vector3(-1.9f, 0.5f, 1.8f));
        var ghost = new Material("ghost", new Color(0.3f, 0.85f, 1f, 0.45f), MaterialMode.Transparent);
        Solid("Ghost", MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f)), ghost, new Vector3(0.4f, 0.5f, 2.2f));
        var star = Solid("Star", MeshBuilder.Extrusion(StarOutline(0.55f, 0.25f), 0.2f), new Material("star", new Color(1f, 0.75f, 0.1f)) { Smoothness = 0.7f }, new Vector3(0.9f, 2.3f, 5.5f));

        // This position lasts only until the motion script first runs: it then sets the local
        // position outright, circling x between −1.4 and 1.4 and z between 3.1 and 5.3.
        var ball = Solid("Ball", MeshBuilder.Sphere(0.35f, 32, 20), new Material("ball", new Color(0.25f, 0.4f, 0.95f)) { Smoothness = 0.9f }, new Vector3(0f, 0.35f, 4f));
        var trail = ball.AddComponent<Trail>();
        trail.Time = 0.6f;
        trail.StartWidth = 0.5f;
        trail.StartColor = new Color(1f, 0.45f, 0.75f, 0.9f);
        trail.EndColor = new Color(1f, 0.8f, 0.9f, 0f);

        var lineObject = new SceneObject("Aim");
        var line = lineObject.AddComponent<LineSegment>();
        line.Start = new Vector3(0f, 0.05f, 0f);
        line.End = new Vector3(1.2f, 0.05f, 6.5f);
        line.StartWidth = 0.18f;
        line.EndWidth = 0.08f;
        line.StartColor = new Color(1f, 0.95f, 0.3f);
        line.EndColor = new Color(1f, 0.3f, 0.2f, 0.6f);
        // The motion script scrolls this material's texture offset, so the line needs a material
        // of its own and a texture that repeats.
        line.Material = new Material("dash", Color.White, MaterialMode.TransparentUnlit) { Texture = DashTexture(), TextureScale = new Vector2(2f, 1f) };

        var confetti = new SceneObject("Confetti");
        confetti.Transform.Position = new Vector3(0f, 2.2f, 7.5f);
        // Inactive while the emitter is configured, so that it is switched on only with all its
        // settings in place.
        confetti.SetActive(false);
        var emitter = confetti.AddComponent<ParticleEmitter>();
        emitter.Duration = 1.5f;
        emitter.EmissionRate = 8f;
        emitter.Bursts = [new ParticleBurst(0f, 40)];
        emitter.StartLifetime = new FloatRange(1.2f, 2f);
        emitter.StartSpeed = new FloatRange(2f, 4f);
        emitter.StartSize = new FloatRange(0.08f, 0.16f);
        emitter.AngularVelocity = new FloatRange(-360f, 360f);
        emitter.GravityModifier = 0.4f;
        emitter.ConeAngle = 35f;
        emitter.Texture = SquareTexture();
        emitter.StartColors = [new Color(1f, 0.35f, 0.35f), new Color(1f, 0.85f, 0.2f), new Color(0.35f, 0.7f, 1f), new Color(1f, 1f, 1f)];
        // Stays opaque for the first 80% of a particle's life and fades out over the rest: a 2 s
        // particle fades during its last 0.4 s.
        emitter.ColorOverLifetime = new Gradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        confetti.SetActive(true);

        // The script skips any target that is null, so the targets can be assigned after the
        // component is added.
        var motion = new SceneObject("Motion").AddComponent<ShowcaseMotion>();
        motion.Spinner = star.Transform;
        motion.Orbiter = ball.Transform;
        motion.Glow = glow;
        motion.Dashes = line;

        BuildUI();
    }

    private static void BuildUI()
    {
        var canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject;

        var title = Rect(root, "Title", new Vector2(0f, 820f), new Vector2(1000f, 120f)).SceneObject.AddComponent<Label>();
        title.Text = "Pinvale <color=#FFD23F>showcase</color>";
        title.FontSize = 84;
        title.Color = Color.White;

        var panel = Rect(root, "Label Panel", ShowcaseLayout.LabelPanelCenter, ShowcaseLayout.LabelPanelSize).SceneObject;
        panel.AddComponent<Image>().Color = ShowcaseLayout.PanelColor;
        var label = Rect(panel, "Label", Vector2.Zero, ShowcaseLayout.LabelPanelSize).SceneObject.AddComponent<Label>();
        label.Text = ShowcaseLayout.LabelText;
        label.FontSize = 96;
        label.Color = ShowcaseLayout.LabelColor;

        // 40 units larger than the radial it holds, which leaves a margin of 20 on each side.
        var radialPanel = Rect(root, "Radial Panel", ShowcaseLayout.RadialCenter, new Vector2(ShowcaseLayout.RadialSide + 40f)).SceneObject;
        radialPanel.AddComponent<Image>().Color = ShowcaseLayout.PanelColor;
        var radial = Rect(radialPanel, "Radial", Vector2.Zero, new Vector2(ShowcaseLayout.RadialSide)).SceneObject.AddComponent<Image>();
        radial.Color = ShowcaseLayout.RadialColor;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = ShowcaseLayout.RadialShare;

        var buttonObject = Rect(root, "Button", new Vector2(250f, -470f), new Vector2(380f, 130f)).SceneObject;
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Sprite = RoundedSprite();
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = new Color(1f, 0.45f, 0.4f);
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var buttonLabel = Rect(buttonObject, "Text", Vector2.Zero, new Vector2(380f, 130f)).SceneObject.AddComponent<Label>();
        buttonLabel.Text = "PLAY";
        buttonLabel.FontSize = 64;
        buttonLabel.Color = Color.White;
        // Captured by the listener below, so the count lives as long as the button's handler. The
        // increment comes first, so the first click shows 1.
        var clicks = 0;
        button.Click.AddListener(() => buttonLabel.Text = $"PLAY ×{++clicks}");

        var toggleObject = Rect(root, "Toggle", new Vector2(250f, -650f), new Vector2(110f, 110f)).SceneObject;
        var toggleBack = toggleObject.AddComponent<Image>();
        toggleBack.Sprite = RoundedSprite();
        toggleBack.Type = ImageType.Sliced;
        toggleBack.Color = Color.White;
        var check = Rect(toggleObject, "Check", Vector2.Zero, new Vector2(70f, 70f)).SceneObject.AddComponent<Image>();
        check.Color = new Color(0.3f, 0.5f, 1f);
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleBack;
        toggle.Checkmark = check;
        // Set after the checkmark is attached, so the toggle already has its image when it turns
        // on.
        toggle.IsOn = true;

        var sliderObject = Rect(root, "Slider", new Vector2(0f, -820f), new Vector2(800f, 50f)).SceneObject;
        var track = sliderObject.AddComponent<Image>();
        track.Sprite = RoundedSprite();
        track.Type = ImageType.Sliced;
        track.Color = new Color(1f, 1f, 1f, 0.7f);
        var fillRect = (RectTransform)sliderObject.CreateChild<RectTransform>("Fill").Transform;
        // Anchored from corner to corner with no offset or extra size, so the fill spans the
        // track. Rect would instead pin it to the centre at a fixed size.
        fillRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = RoundedSprite();
        fill.Type = ImageType.Sliced;
        fill.Color = new Color(1f, 0.6f, 0.2f);
        var slider = sliderObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Value = 0.65f;
    }

    /// <summary>
    /// Returns the object so that callers can add components or animate it; most calls ignore the
    /// result.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    /// <summary>
    /// Anchors and pivot are all at the parent's centre, so position is an offset from there, with
    /// y up, and size is absolute. The cast holds because the child is created with a RectTransform
    /// as its transform.
    /// </summary>
    private static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)parent.CreateChild<RectTransform>(name).Transform;
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rect;
    }

    private static Mesh PinMesh()
    {
        // Pairs of radius and height, from the base up to 0.9. Both ends have radius 0, which
        // closes the shape at bottom and top.
        Vector2[] profile =
        [
            new(0f, 0f), new(0.1f, 0f), new(0.17f, 0.12f), new(0.19f, 0.27f), new(0.14f, 0.45f),
            new(0.075f, 0.58f), new(0.085f, 0.66f), new(0.11f, 0.76f), new(0.08f, 0.86f), new(0f, 0.9f),
        ];
        var builder = new MeshBuilder();
        builder.AddLathe(profile, 20);
        // Set between the two lathes so that the red goes to the neck band and not to the body.
        builder.Color = new Color(0.9f, 0.15f, 0.2f);
        // Widening x and z by 6% holds the band off the neck: at height 0.58 its radius is about
        // 0.085 against the body's 0.075. The height is not scaled.
        builder.AddLathe([new(0.082f, 0.55f), new(0.079f, 0.6f)], 20, Matrix4x4.CreateScale(1.06f, 1f, 1.06f));
        return builder.ToMesh("pin");
    }

    private static Vector2[] StarOutline(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at 90° and steps by 36°, counter-clockwise, so point 0 is the top tip at (0,
            // outer). Even points are tips and odd ones notches; with inner 0.25, point 1 lies at
            // 126°, about (−0.147, 0.202).
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return points;
    }

    private static Texture DashTexture()
    {
        // Repeat is needed because the scrolling offset keeps growing and leaves the 0 to 1 range.
        // Each tile is 9 opaque columns followed by 7 clear ones.
        var texture = new Texture(16, 4, "dash") { Repeat = true };
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 16; x++)
            texture.Pixels[y * 16 + x] = x < 9 ? Color.White : Color.White.WithAlpha(0f);
        texture.MarkChanged();
        return texture;
    }

    private static Texture SquareTexture()
    {
        // Plain white, so the emitter's start colours show unchanged, and unsmoothed to keep the
        // squares crisp.
        var texture = new Texture(4, 4, "confetti") { Smooth = false };
        Array.Fill(texture.Pixels, Color.White);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Made on the first request and reused by later builds too, so editing its texture would alter
    /// every image that uses it.
    /// </summary>
    private static Sprite? rounded;

    private static Sprite RoundedSprite()
    {
        if (rounded is not null) return rounded;
        const int size = 48;
        const float radius = 20f;
        var texture = new Texture(size, size, "rounded");
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Distance from the pixel's centre to the inner span 20 to 28, and 0 within it. Column
            // 0 gives 19.5, column 24 gives 0 and column 47 gives 19.5.
            var dx = MathF.Max(MathF.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)), 0f);
            var dy = MathF.Max(MathF.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)), 0f);
            // Alpha falls from 1 to 0 over one pixel around the radius, which smooths the corner.
            // Pixel (5, 6) is about 19.81 from the corner's centre and gets 0.69; pixel (0, 0) is
            // 27.6 away and gets 0.
            var a = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            texture.Pixels[y * size + x] = Color.White.WithAlpha(a);
        }
        texture.MarkChanged();
        // The borders equal the corner radius, so slicing keeps the corners whole and stretches
        // only the 8 pixels between them. Change the radius and the borders together.
        rounded = new Sprite(texture, "rounded", new Vector4(radius, radius, radius, radius));
        return rounded;
    }
}
