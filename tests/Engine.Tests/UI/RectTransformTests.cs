/*
 * Checks how RectTransform turns anchors, pivot, anchored position and size into rectangles, and
 * how the canvas scales them to the screen. The tests build their rectangles on the canvas of a
 * UIFixture, where one canvas unit is one pixel until a test changes the screen size. After such a
 * change a host frame runs before the scale is read. Changes to a rectangle itself are read back
 * at once, with no frame between. Rectangles are compared through AssertRect, which allows for
 * rounding.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case, rows of a theory included,
    /// has its own host and canvas, and Dispose ends that host afterwards.
    /// </summary>
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rectangle (x, y, w, h) on the 1080×1920 canvas.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 20f, 30f, 1040f, 1860f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -100f, 0f, 200f, 0f, 1620f, 1080f, 200f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f, 540f, 910f, 100f, 50f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0.5f, 0.5f, 30f, 0f, 20f, 0f, 290f, 0f, 560f, 960f)]
    public void AnchorsPivotAndOffsetsGiveTheRectangle(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var rect = (RectTransform)ui.CanvasObject.CreateChild<RectTransform>("Panel").Transform;
        // Size is the anchor span plus sizeDelta, and the pivot point sits at its share of the
        // anchor span plus the anchored position. In the last row the span is 270 to 810, so the
        // width is 540 + 20 = 560. The pivot is at 270 + 270 + 30 = 570, and the left edge at 570
        // - 280 = 290.
        rect.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        AssertRect(new Rect(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void CanvasScalesTheReferenceLayoutToTheScreen()
    {
        var rect = (RectTransform)ui.CanvasObject.CreateChild<RectTransform>("Panel").Transform;
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, -60f));

        // Both sides are halved, so the width and height ratios are both 0.5 and the result does
        // not depend on how the canvas weighs them.
        ui.Host.Input.ScreenSize = new Vector2(540f, 960f);
        ui.Host.Frame();

        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        // The layout insets of 20 and 30 shrink to 10 and 15 pixels on the screen.
        AssertRect(new Rect(10f, 15f, 520f, 930f), rect.ScreenRect);
        // CanvasRect stays in unscaled canvas units and is measured from the canvas centre: 20 -
        // 540 = -520 and 30 - 960 = -930.
        AssertRect(new Rect(-520f, -930f, 1040f, 1860f), rect.CanvasRect);
    }

    [Theory]
    [InlineData(0f, 1080f, 960f, 1f)]      // match width: the narrower width decides
    [InlineData(1f, 1080f, 960f, 0.5f)]    // match height
    [InlineData(0.5f, 1080f, 960f, 0.70711f)]
    public void MatchFactorBlendsWidthAndHeight(float match, float width, float height, float expected)
    {
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Host.Input.ScreenSize = new Vector2(width, height);
        // The width ratio is 1080 / 1080 = 1 and the height ratio 960 / 1920 = 0.5. Halfway
        // between them the factor is 0.70711, the square root of 1 × 0.5, so the blend is
        // geometric; a plain average would give 0.75.
        ui.Host.Frame();

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The root covers the whole screen in canvas units, so a smaller scale makes it larger:
        // with match 1 it is 1080 / 0.5 = 2160 wide.
        Assert.Equal(width / ui.Canvas.ScaleFactor, ui.Root.Width, 2);
        Assert.Equal(height / ui.Canvas.ScaleFactor, ui.Root.Height, 2);
    }

    [Fact]
    public void FittingTheWholeReferenceUsesTheSmallerRatio()
    {
        ui.Canvas.FitWholeReference = true;
        ui.Host.Input.ScreenSize = new Vector2(1920f, 1080f);
        ui.Host.Frame();

        // The ratios are 1920 / 1080 = 1.78 across and 1080 / 1920 = 0.5625 up; only the smaller
        // one lets the full reference height of 1920 fit.
        Assert.Equal(1080f / 1920f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(1920f, ui.Root.Height, 2);
        // The canvas origin is the centre of the canvas, so it lands in the middle of the screen.
        Assert.Equal(new Vector2(960f, 540f), ui.Canvas.CanvasToScreen(Vector2.Zero));
    }

    [Theory]
    [InlineData(800f, 600f, 231.25f, 337.5f)]   // wider than the column: the layout keeps to the centred column
    [InlineData(360f, 900f, 0f, 360f)]          // narrower: the column is the whole width
    public void ACanvasWithAColumnLaysItsEdgesOnTheColumn(float width, float height, float columnLeft, float columnWidth)
    {
        ui.Canvas.FitWholeReference = true;
        // At 800×600 the column is 600 × 9 / 16 = 337.5 wide and starts at (800 - 337.5) / 2 =
        // 231.25. At 360×900 the same sum gives 506.25, more than the screen has, so the column is
        // the full 360.
        ui.Canvas.MaxAspect = 9f / 16f;
        ui.Host.Input.ScreenSize = new Vector2(width, height);
        ui.Host.Frame();
        var corner = (RectTransform)ui.CanvasObject.CreateChild<RectTransform>("TopLeft").Transform;
        // Anchor and pivot are both the upper-left corner with no offset, so the rectangle's left
        // and top edges show where the layout's own edges lie.
        corner.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 100f));

        Assert.Equal(columnWidth / 1080f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(columnLeft, corner.ScreenRect.X, 1);
        Assert.Equal(height, corner.ScreenRect.YMax, 1);
        Assert.Equal(width * 0.5f, ui.Canvas.CanvasToScreen(Vector2.Zero).X, 2);
    }

    [Fact]
    public void StretchedChildFollowsItsParentsSize()
    {
        var parent = ui.Rect("Parent", 100f, 100f, 400f, 200f);
        var child = (RectTransform)parent.SceneObject.CreateChild<RectTransform>("Child").Transform;
        child.FillParent();

        // The parent is resized after the child was stretched, and the child is read without a
        // frame in between, so its rectangle has to follow the parent's current size. The parent's
        // pivot is its lower-left corner, which therefore stays at (100, 100).
        parent.SizeDelta = new Vector2(600f, 300f);

        AssertRect(new Rect(100f, 100f, 600f, 300f), child.ScreenRect);
    }

    [Fact]
    public void ScaleAndRotationApplyAroundThePivot()
    {
        var rect = ui.Rect("Box", 100f, 100f, 200f, 100f);
        rect.Pivot = new Vector2(0.5f, 0.5f);   // the pivot moves to the centre, the anchored position stays
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        // With the pivot centred on (100, 100) the box spans 0 to 200 by 50 to 150; doubling it
        // around that point gives -100 to 300 by 0 to 200.
        AssertRect(new Rect(-100f, 0f, 400f, 200f), rect.ScreenRect);

        rect.LocalScale = Vector3.One;
        rect.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The quarter turn swaps the sides around (100, 100), and ScreenRect gives the upright
        // bounds of the turned box.
        AssertRect(new Rect(50f, 0f, 100f, 200f), rect.ScreenRect);
        Assert.True(rect.ContainsScreenPoint(new Vector2(100f, 190f)));
        // This point lies inside the unrotated box, so the hit test has to take the rotation into
        // account to reject it.
        Assert.False(rect.ContainsScreenPoint(new Vector2(190f, 100f)));

        // A flat scale (z = 0, as a shrinking coin gets) still hit-tests on the screen plane; a zero size never hits.
        rect.LocalEulerAngles = Vector3.Zero;
        rect.LocalScale = new Vector3(0.5f, 0.5f, 0f);
        // Half scale leaves 50 to 150 by 75 to 125, so x = 140 is inside and x = 160 is not.
        Assert.True(rect.ContainsScreenPoint(new Vector2(140f, 110f)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(160f, 110f)));
        rect.LocalScale = Vector3.Zero;
        // Even the pivot point itself misses once the scale is zero.
        Assert.False(rect.ContainsScreenPoint(new Vector2(100f, 100f)));
    }

    [Fact]
    public void SettingTheWorldPositionMovesTheAnchoredPosition()
    {
        var parent = ui.Rect("Parent", 100f, 200f, 400f, 400f);
        var child = (RectTransform)parent.SceneObject.CreateChild<RectTransform>("Coin").Transform;

        child.Position = new Vector3(350f, 450f, 0f);

        // The parent's centre (its pivot is the lower-left corner, the child anchors at the centre) is at (300, 400).
        Assert.Equal(new Vector2(50f, 50f), child.AnchoredPosition);
        Assert.Equal(new Vector3(350f, 450f, 0f), child.Position);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredPositionOrTheWorldPosition()
    {
        var a = ui.Rect("A", 0f, 0f, 200f, 200f);
        var b = ui.Rect("B", 500f, 500f, 200f, 200f);
        var item = ui.Rect("Item", 10f, 10f, 20f, 20f, a);

        item.SetParent(b, keepWorldPose: false);
        Assert.Equal(new Vector2(10f, 10f), item.AnchoredPosition);
        // Keeping the anchored position carries the item along with its new parent: 500 + 10 =
        // 510.
        Assert.Equal(new Vector3(510f, 510f, 0f), item.Position);

        item.SetParent(a, keepWorldPose: true);
        // Keeping the world position rewrites the anchored one instead. A's lower-left corner is
        // at the origin, so the offset from it equals the world position.
        Assert.Equal(new Vector2(510f, 510f), item.AnchoredPosition);
        Assert.Equal(new Vector3(510f, 510f, 0f), item.Position);
    }

    [Fact]
    public void CopiesOfATemplateKeepTheirLayout()
    {
        var template = SceneObject.CreateTemplate<RectTransform>("Badge");
        var rect = (RectTransform)template.Transform;
        rect.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-5f, -5f), new Vector2(60f, 40f));
        var label = template.CreateChild<RectTransform>("Label");
        ((RectTransform)label.Transform).FillParent();

        var parent = ui.Rect("Panel", 100f, 100f, 300f, 300f);
        var copy = SceneObject.Instantiate(template, parent);

        var copyRect = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(-5f, -5f), copyRect.AnchoredPosition);
        // The panel's upper-right corner is at (400, 400). The offset puts the copy's pivot at
        // (395, 395), and taking off its size gives 335 and 355.
        AssertRect(new Rect(335f, 355f, 60f, 40f), copyRect.ScreenRect);
        // The copied label fills the copied badge, so the stretch of a nested child survives the
        // copy as well.
        AssertRect(new Rect(335f, 355f, 60f, 40f), ((RectTransform)copy.Transform.GetChild(0)).ScreenRect);
    }

    [Fact]
    public void AnAnchoredSlideEndsAtItsTargetAndDiesWithTheRectangle()
    {
        var rect = ui.Rect("Diamond", 0f, 0f, 240f, 80f);
        Engine.Tweening.Ease ease = Engine.Tweening.Ease.OutBack;
        rect.TweenAnchoredPosition(new Vector2(240f, 0f), 0.3f).SetEase(ease);
        ui.Host.RunSeconds(0.5f);
        // OutBack runs past its target before settling, so an exact match after 0.5 s shows that
        // the 0.3 s slide finishes on the target itself.
        Assert.Equal(new Vector2(240f, 0f), rect.AnchoredPosition);
        // Local positions under the canvas are measured from its centre, and the lower-left anchor
        // lies at (-540, -960) from there; subtracting it leaves the anchored offset.
        Assert.Equal(new Vector3(240f, 0f, 0f), rect.LocalPosition - new Vector3(-540f, -960f, 0f));

        rect.TweenAnchoredPosition(new Vector2(0f, 0f), 0.3f);
        // One frame gets the second slide under way, so the rectangle is destroyed in the middle
        // of it.
        ui.Host.Frame();
        SceneObject.DestroyImmediate(rect.SceneObject);
        ui.Host.RunSeconds(0.5f);   // the tween stops with its target instead of writing to it
        Assert.Equal(0, ui.Host.World.Tweens.Count);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // Each component is compared on its own within 0.01, because scaling and rotating floats
        // seldom gives exact values.
        var ok = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
