/*
 * Exercises the registry that rendering reads for a world: which renderers, lines, lights and
 * cameras it lists, together with renderer bounds, main camera choice, lighting totals and
 * material copies. xUnit builds a new instance of the class for each test, so each one gets its
 * own HeadlessHost, which Dispose ends. Scene objects are created without naming a world and land
 * in the host's, where the Registry property looks. Enabled, SetActive and Instantiate show their
 * effect at once, while Destroy needs a host.Frame() to complete.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private RenderRegistry Registry => RenderRegistry.For(host.World);

    [Fact]
    public void ComponentsEnterWhenSwitchedOnAndLeaveWhenOffOrDestroyed()
    {
        var obj = new SceneObject("thing");
        obj.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
        var renderer = obj.AddComponent<MeshRenderer>();
        var line = obj.AddComponent<LineSegment>();
        var light = obj.AddComponent<Light>();
        Assert.Equal(1, Registry.Renderers.Length);
        Assert.Equal(1, Registry.Lines.Length);
        Assert.Equal(1, Registry.Lights.Length);

        renderer.Enabled = false;
        Assert.Equal(0, Registry.Renderers.Length);
        renderer.Enabled = true;
        obj.SetActive(false);
        // Lengths cannot be negative, so a zero sum proves that all three lists are empty.
        Assert.Equal(0, Registry.Renderers.Length + Registry.Lines.Length + Registry.Lights.Length);
        obj.SetActive(true);
        Assert.Same(line, Registry.Lines[0]);
        SceneObject.Destroy(obj);
        // Destroy is deferred: the renderer stays listed until host.Frame() completes the
        // destruction.
        Assert.Equal(1, Registry.Renderers.Length);
        host.Frame();
        Assert.Equal(0, Registry.Renderers.Length + Registry.Lines.Length + Registry.Lights.Length);
    }

    [Fact]
    public void CopiesOfATemplateRegisterWithTheirOwnMaterialReference()
    {
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<MeshFilter>().Mesh = MeshBuilder.Sphere();
        var material = new Material("shared", Color.Red);
        template.AddComponent<MeshRenderer>().Material = material;
        // A template is not active, so its renderer stays out; the 2 counted below are the copies
        // alone.
        Assert.Equal(0, Registry.Renderers.Length);
        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        Assert.Equal(2, Registry.Renderers.Length);
        // Instantiate copies the references and not the objects behind them, so a copy's renderer
        // points at the template's Material and both copies share one Mesh.
        Assert.Same(material, a.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(b.GetComponent<MeshFilter>()!.Mesh, a.GetComponent<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void WorldBoundsFollowTheObjectAndItsParent()
    {
        var parent = new SceneObject("parent");
        var child = parent.CreateChild("child");
        child.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(new Vector3(2f, 1f, 1f));
        var renderer = child.AddComponent<MeshRenderer>();
        Assert.Equal(new Vector3(2f, 1f, 1f), renderer.Bounds.Size);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Bounds are in world space, so they are read again after the move. A quarter turn about Y
        // swaps the X and Z extents: the 2 x 1 x 1 box becomes 1 x 1 x 2, centred at the parent's
        // x = 10. The rotation leaves rounding errors, hence the comparison to four decimals.
        var bounds = renderer.Bounds;
        Assert.Equal(10f, bounds.Center.X, 4);
        Assert.Equal(1f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Z, 4);
        child.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Assert.Equal(3f, renderer.Bounds.Size.Y, 4);
    }

    [Fact]
    public void MainCameraPrefersTheTagThenDepthOrder()
    {
        var far = new SceneObject("far").AddComponent<Camera>();
        far.Depth = 5f;
        var near = new SceneObject("near").AddComponent<Camera>();
        near.Depth = -1f;
        // With no camera tagged, the lowest depth wins: -1 comes before 5, although far was
        // created first.
        Assert.Same(near, Camera.Main);
        Assert.Same(near, Registry.Cameras[0]);
        // The tag outranks depth, but only while its camera is active; switching far off below
        // falls back to near.
        far.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(far, Camera.Main);
        far.SceneObject.SetActive(false);
        Assert.Same(near, Camera.Main);
    }

    [Fact]
    public void LightingTakesTheFirstDirectionalLightAndSumsAmbients()
    {
        // With no lights in the world, the registry answers with its default direction and
        // ambient.
        Registry.GetLighting(out var direction, out _, out var ambient);
        Assert.Equal(RenderRegistry.DefaultLightDirection, direction);
        Assert.Equal(RenderRegistry.DefaultAmbient, ambient);

        var sun = new SceneObject("sun");
        // The light's direction is its object's forward axis, so aiming it straight down gives Y =
        // -1. Kind is left unset here, and a new Light counts as directional.
        sun.Transform.Forward = -Vector3.UnitY;
        var key = sun.AddComponent<Light>();
        key.Intensity = 0.5f;
        var sky = new SceneObject("sky").AddComponent<Light>();
        sky.Kind = LightKind.Ambient;
        sky.Color = new Color(0.2f, 0.2f, 0.2f);
        var bounce = new SceneObject("bounce").AddComponent<Light>();
        bounce.Kind = LightKind.Ambient;
        bounce.Color = new Color(0.1f, 0f, 0f);
        // Intensity scales the direct colour to 0.5. Ambients add up per channel: red 0.2 + 0.1 =
        // 0.3, green 0.2 + 0 = 0.2.
        Registry.GetLighting(out direction, out var direct, out ambient);
        Assert.Equal(-1f, direction.Y, 4);
        Assert.Equal(0.5f, direct.R, 4);
        Assert.Equal(0.3f, ambient.R, 4);
        Assert.Equal(0.2f, ambient.G, 4);
    }

    [Fact]
    public void MaterialCopiesAreIndependentAndNamedColoursMap()
    {
        var original = new Material("lane", Color.Blue, MaterialMode.Transparent) { TextureOffset = new Vector2(0.5f, 0f) };
        var copy = original.Clone();
        copy.SetColor(Material.EmissionColorProperty, Color.Red);
        copy.SetTextureOffset(Material.MainTextureProperty, new Vector2(-2f, 0f));
        Assert.Equal(Color.Black, original.EmissionColor);
        // Read by its literal name to show that the constant used above maps to the same property.
        Assert.Equal(Color.Red, copy.GetColor("_EmissionColor"));
        Assert.Equal(new Vector2(0.5f, 0f), original.TextureOffset);
        Assert.True(copy.IsTransparent && copy.IsLit);
        // An unknown property name throws instead of being ignored.
        Assert.Throws<ArgumentException>(() => copy.SetColor("_Glow", Color.Red));
    }
}
