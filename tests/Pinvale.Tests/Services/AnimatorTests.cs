/*
 * Runs the fade, bounce, shake, swing and shine components in a headless world and checks the
 * colours, scales, positions and rotations they leave behind. Each test builds its own scene
 * objects, sets the component's fields, then advances the shared host field by frames or seconds
 * before asserting. xUnit creates a new instance of the class for each test, so each one gets a
 * fresh host, and Dispose closes it. Results read in mid-motion go through Near, which allows for
 * frame stepping, while end states are mostly compared exactly because the components must land on
 * their targets.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Anim;
using Pinvale.UI.Overlay;
using Vexa.Animate;
using Vexa.Animate.AnimateColor;

namespace Pinvale.Tests.Services;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    private static void Near(Color expected, Color actual, float tolerance = 0.02f)
    {
        // Alpha is left out of the comparison, so a fade that changed only transparency would pass
        // here.
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance &&
                    Math.Abs(expected.B - actual.B) <= tolerance, $"expected {expected}, got {actual}");
    }

    private static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// White is set before the frame is run, so the fade has already had its first frame with white
    /// as the starting colour when a test calls SetColor.
    /// </summary>
    private (Image Image, ImageAnimateColor Fade) FadingImage()
    {
        var obj = SceneObject.Create<RectTransform>("background");
        var image = obj.AddComponent<Image>();
        image.Color = Color.White;
        var fade = obj.AddComponent<ImageAnimateColor>();
        host.Frame();
        return (image, fade);
    }

    [Fact]
    public void AnimateColorIsHalfwayAfterHalfASecondAndArrivesAfterOne()
    {
        var (image, fade) = FadingImage();
        fade.SetColor(Color.Red);
        host.RunSeconds(0.5f);
        // At 60 frames a second, one frame of a one-second fade moves a channel by about 0.017, so
        // the default tolerance of 0.02 forgives being one frame off.
        Near(Color.Lerp(Color.White, Color.Red, 0.5f), image.Color);
        host.RunSeconds(0.5f);
        Near(Color.Red, image.Color, 0.001f);
        // One frame notices the time is up and pauses; the next holds the colour and takes it as the new start.
        host.RunFrames(3);
        Assert.True(fade.isPaused);
        Assert.Equal(Color.Red, fade.CurrentColor);
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void SetColorDuringAFadeJumpsOnFromTheSameStart()
    {
        var (image, fade) = FadingImage();
        fade.SetColor(Color.Red);
        host.RunSeconds(0.25f);
        fade.SetColor(Color.Blue);
        host.Frame();
        // CurrentColor is the colour the fade started from, not the one on screen, and it is
        // replaced only when a fade ends. The second SetColor keeps the running time too: about
        // 0.267 s have passed, so the image jumps to roughly 27% of the way from white to blue
        // instead of continuing from the reddish mix.
        Assert.Equal(Color.White, fade.CurrentColor);
        Near(Color.Lerp(Color.White, Color.Blue, fade.changeTimeCount), image.Color, 0.001f);
        Assert.InRange(fade.changeTimeCount, 0.25f, 0.3f);
    }

    [Fact]
    public void ShortChangeTimeJumpsToTheNewColour()
    {
        var (image, fade) = FadingImage();
        fade.changeTime = 0.2f;
        fade.SetColor(Color.Black);
        host.RunSeconds(0.1f);
        // The blend follows elapsed seconds and is not stretched to changeTime: after 0.1 s red is
        // near 0.9, where a blend scaled to 0.2 s would give 0.5. Once changeTime has passed, the
        // colour cuts straight to the target.
        Assert.True(image.Color.R > 0.85f);
        host.RunSeconds(0.2f);
        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void SetColorBeforeTheFirstFrameIsNotLost()
    {
        var obj = SceneObject.Create<RectTransform>("early");
        var image = obj.AddComponent<Image>();
        var fade = obj.AddComponent<ImageAnimateColor>();
        // No frame has run yet, so whatever the component sets up on its first frame must not
        // overwrite this target.
        fade.SetColor(Color.Green);
        host.RunSeconds(1.1f);
        Assert.Equal(Color.Green, image.Color);
    }

    [Fact]
    public void MeshFadeChangesOnlyItsOwnMaterial()
    {
        var shared = new Material("lane", Color.White);
        var faded = new SceneObject("faded");
        var renderer = faded.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        var other = new SceneObject("other").AddComponent<MeshRenderer>();
        other.Material = shared;
        var fade = faded.AddComponent<MeshAnimateColor>();
        host.Frame();
        fade.SetColor(Color.Blue);
        host.RunSeconds(1.1f);
        // Both renderers began with the same Material object. Blue here and white on the shared
        // one show that the fading renderer now holds its own copy, while the other renderer keeps
        // the very same reference.
        Assert.Equal(Color.Blue, renderer.Material!.Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, other.Material);
    }

    [Fact]
    public void BounceRunsInRealTimeAtTimeScaleZero()
    {
        var obj = new SceneObject("overlay");
        obj.SetActive(false);
        var bounce = obj.AddComponent<BounceAnim>();
        // With the time scale at zero, game time stands still, so any change of scale below must
        // be driven by real time.
        host.World.Clock.TimeScale = 0f;

        bounce.Active();
        Assert.Equal(new Vector3(0.6f), obj.Transform.LocalScale);
        host.RunSeconds(0.1f);
        Assert.NotEqual(new Vector3(0.6f), obj.Transform.LocalScale);
        host.RunSeconds(0.25f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        // Hiding and showing again must put the scale back to 0.6 at once, with no frame in
        // between, or the second bounce would begin at full size.
        bounce.Passive();
        bounce.Active();
        Assert.Equal(new Vector3(0.6f), obj.Transform.LocalScale);
        bounce.Run();
        host.RunSeconds(0.35f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void ScaleSlowGrowsOnceAndHidingRestoresNormalSize()
    {
        var obj = new SceneObject("thanks");
        var slow = obj.AddComponent<ScaleSlow>();
        host.RunSeconds(0.75f);
        Near(1.25f, obj.Transform.LocalScale.X, 0.03f);
        // Passive resets the size immediately. The Active call after it must not start the growth
        // again, so the scale is still exactly one a second later.
        slow.Passive();
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        slow.Active();
        host.RunSeconds(1f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void ShakeRotationWaitsForItsDelayAndDoesNothingWithoutIsStart()
    {
        var still = new SceneObject("still");
        var stillShake = still.AddComponent<ShakeRotation>();
        stillShake.isStart = false;
        var shaken = new SceneObject("shaken").AddComponent<ShakeRotation>();

        host.RunSeconds(2.4f);
        // isRunning is true for both objects, so it does not tell whether a shake is taking place;
        // only isStart decides that.
        Assert.True(stillShake.isRunning && shaken.isRunning);
        Assert.Equal(Quaternion.Identity, shaken.Transform.LocalRotation);

        // The 40 frames cover about 0.67 s, from 2.4 s to just past 3 s, and the delay ends within
        // them. The flag collects over all frames because a shake may pass through the identity
        // rotation on any single one.
        var turned = false;
        for (var i = 0; i < 40; i++)
        {
            host.Frame();
            turned |= shaken.Transform.LocalRotation != Quaternion.Identity;
            Assert.Equal(Quaternion.Identity, still.Transform.LocalRotation);
        }
        Assert.True(turned);
        var euler = shaken.Transform.LocalEulerAngles;
        // A tiny negative angle can be reported as just under 360, so both ends of the circle
        // count as no turn around X.
        Assert.True(Math.Abs(euler.X) < 0.01f || Math.Abs(euler.X - 360f) < 0.01f);
    }

    [Fact]
    public void BoomerangsSwingThereAndBack()
    {
        var parent = new SceneObject("parent");
        // The offset parent separates local from world space: the swing must move local Y to 2
        // while world X stays at 10, and initialPosition must hold the world position.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var mover = parent.CreateChild("mover").AddComponent<MoveBoomerang>();
        mover.position = new Vector3(0, 2, 0);
        mover.time = 0.5f;
        var pulser = new SceneObject("pulser").AddComponent<ScaleBoomerang>();

        host.RunSeconds(0.5f + 1f / 60f);
        Near(2f, mover.Transform.LocalPosition.Y, 0.05f);
        Near(10f, mover.Transform.Position.X, 0.001f);
        Near(1.5f, pulser.Transform.LocalScale.X, 0.05f);
        host.RunSeconds(0.5f);
        Near(0f, mover.Transform.LocalPosition.Y, 0.05f);
        Near(1f, pulser.Transform.LocalScale.X, 0.05f);
        Assert.Equal(new Vector3(10, 0, 0), mover.initialPosition);

        mover.OnComplete();
        Assert.Equal(1, mover.count);
    }

    [Fact]
    public void ShinyBackgroundPulsesItsBandAndTurnsSteadily()
    {
        var obj = SceneObject.Create<RectTransform>("glow");
        ((RectTransform)obj.Transform).SetSize(new Vector2(400, 400));
        obj.AddComponent<Image>();
        var effect = obj.AddComponent<UIShinyEffect>();
        // The mask and the shine are checked before any frame runs, so adding the component must
        // create them right away.
        var shine = effect.shinyEffectForUGUI!;
        Assert.NotNull(obj.GetComponent<RectMask>());
        Assert.Equal(0.5f, shine.Location);

        // The starting values are the opposite ends of the range, so the first sample replaces
        // both. The 150 frames last 2.5 s, enough for the highlight to reach the bottom and the
        // top of its pulse.
        var lowest = 1f;
        var highest = 0f;
        for (var i = 0; i < 150; i++)
        {
            host.Frame();
            lowest = Math.Min(lowest, shine.Highlight);
            highest = Math.Max(highest, shine.Highlight);
        }
        Assert.InRange(lowest, 0.3f, 0.35f);
        Assert.InRange(highest, 0.95f, 1f);
        Assert.Equal(shine.color.A * shine.Highlight, shine.Band!.Color.A, 3);
        var band = (RectTransform)shine.Band.Transform;
        // The band's centre still sits at Location 0.5 after the pulse, so only its brightness
        // changes, not its place.
        Assert.Equal(0.5f, (band.AnchorMin.X + band.AnchorMax.X) / 2f, 3);

        var angle = obj.Transform.LocalEulerAngles.Z;
        // The turn is minus five degrees per second of game time. In C# the remainder keeps the
        // sign, so 360 is added and the result wrapped again: 2.5 s gives -12.5, which becomes
        // 347.5.
        var expected = (-5f * (float)host.World.Clock.GameTime % 360f + 360f) % 360f;
        Near(expected, angle, 0.05f);
    }
}
