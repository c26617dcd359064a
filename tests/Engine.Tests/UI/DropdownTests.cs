/*
 * Exercises a dropdown's selection, caption, option list and pop-up list. The constructor builds
 * one dropdown with four options and a recording listener for every test, so each test begins at
 * the first option with an empty change list. Some tests set values from code, and others open the
 * list by tap or Show and then look at the dropdown, the raycasts or the draw list. Selections are
 * checked twice, by the caption and by the exact changes raised.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DropdownTests : IDisposable
{
    private readonly UIFixture ui = new();
    private readonly Dropdown dropdown;
    private readonly Label caption;
    private readonly List<int> changes = new();

    public DropdownTests()
    {
        // Covers x 100 to 500 and y 1500 to 1590, so the taps at (300, 1540) land on the control
        // and leave room below for the list.
        var image = ui.Image("Levels", 100f, 1500f, 400f, 90f);
        dropdown = image.SceneObject.AddComponent<Dropdown>();
        caption = ui.Rect("Caption", 0f, 0f, 400f, 90f, image.Transform).SceneObject.AddComponent<Label>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions(new[] { "Please Select", "level1", "level2", "level3" });
        dropdown.ValueChanged.AddListener(changes.Add);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void SettingTheSelectionFromCodeRaisesOnlyRealChangesWithinTheOptions()
    {
        dropdown.Value = 2;
        dropdown.Value = 2;
        dropdown.Value = 99;
        dropdown.Value = -5;
        dropdown.SetValueWithoutNotify(1);

        // The repeated 2 raises nothing, 99 is clamped to the last index 3 and -5 to 0.
        // SetValueWithoutNotify updates the value and caption but adds no entry.
        Assert.Equal(new[] { 2, 3, 0 }, changes);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("level1", caption.Text);
    }

    [Fact]
    public void ClearingTheOptionsResetsTheSelectionQuietly()
    {
        dropdown.Value = 3;
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(string.Empty, caption.Text);

        dropdown.AddOptions(new[] { "Please Select", "stage1" });
        dropdown.Value = 0;
        // Only the first assignment counts: clearing moves the selection from 3 to 0 silently, and
        // setting 0 afterwards changes nothing.
        Assert.Equal(new[] { 3 }, changes);
        Assert.Equal("Please Select", caption.Text);
    }

    [Fact]
    public void TheListOpensOnAClickAndAClickOnAnEntrySelectsItAndClosesIt()
    {
        ui.Host.Tap(new Vector2(300f, 1540f));
        Assert.True(dropdown.IsExpanded);

        // The list hangs below the control, one 90-unit row per entry, inside a 4-unit border.
        var list = (RectTransform)dropdown.ListObject!.Transform;
        // Four rows of 90 and the border of 4 at top and bottom make 368.
        RectTransformTests.AssertRect(new Rect(100f, 1500f - 368f, 400f, 368f), list.ScreenRect);
        ui.Host.Tap(new Vector2(300f, 1500f - 4f - 90f * 2.5f));   // the third row

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, changes);
        Assert.Equal("level2", caption.Text);
    }

    [Fact]
    public void AClickBesideTheOpenListClosesItWithoutAChange()
    {
        ui.Host.Tap(new Vector2(300f, 1540f));
        Assert.True(ui.System.IsPointerOverUI);
        ui.Host.Tap(new Vector2(900f, 200f));

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
        ui.Host.Frame();
        // With the list closed and a frame run, nothing may be left at this empty spot to catch
        // pointer input.
        Assert.Null(ui.System.Raycast(new Vector2(900f, 200f)));
    }

    [Fact]
    public void EscapeClosesTheOpenList()
    {
        dropdown.Show();
        Assert.True(dropdown.IsExpanded);
        ui.Host.PressKey(Engine.Input.Key.Escape);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void EntriesCanShowImages()
    {
        var swatch = new Sprite(new Texture(8, 8), "swatch");
        dropdown.ClearOptions();
        dropdown.AddOption(new DropdownOption("", swatch));
        dropdown.AddOption(new DropdownOption("RGBA(1.000, 0.000, 0.000, 1.000)", swatch));
        var captionImage = ui.Image("CaptionImage", 0f, 0f, 80f, 80f, dropdown.Transform);
        dropdown.CaptionImage = captionImage;
        // The first option is selected, so assigning the caption image must show its sprite at
        // once, without a new selection.
        Assert.Same(swatch, captionImage.Sprite);

        ui.Host.Tap(new Vector2(300f, 1540f));
        var list = ui.System.BuildDrawList();
        var sprites = 0;
        foreach (var quad in list.Quads) if (ReferenceEquals(quad.Sprite, swatch)) sprites++;
        Assert.Equal(3, sprites);   // the caption and both rows
        var texts = new List<string>();
        foreach (var run in list.TextRuns) texts.Add(run.Text);
        // The second option is not selected, so its text can come only from a row of the open
        // list.
        Assert.Contains("RGBA(1.000, 0.000, 0.000, 1.000)", texts);
    }
}
