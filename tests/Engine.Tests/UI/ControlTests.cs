/*
 * Drives buttons, toggles, input fields and sliders through a headless host and checks the events
 * and state they produce. The shared fixture supplies the scene, the UI system and the host; a
 * test places controls at fixed coordinates, hooks listeners that count or record, then feeds
 * pointer and key input. Raw input set through Host.Input needs a following Host.Frame before the
 * result is checked, while calls such as Tap, Type and PressKey are checked straight afterwards.
 * The recorded lists are compared whole, so a missing, extra or reordered event fails a test.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// UI and can reuse the same names and coordinates.
    /// </summary>
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Puts the control on the same scene object as an image. The position is the lower left corner
    /// and y grows upwards, so (100, 100) with the default size covers x 100 to 300 and y 100 to
    /// 200.
    /// </summary>
    private T Control<T>(string name, float x, float y, float w = 200f, float h = 100f) where T : Selectable, new()
    {
        var image = ui.Image(name, x, y, w, h);
        return image.SceneObject.AddComponent<T>();
    }

    [Fact]
    public void AButtonClicksOnlyWhenReleasedOverItself()
    {
        var button = Control<Button>("Button", 100f, 100f);
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        ui.Host.Tap(new Vector2(150f, 150f));
        Assert.Equal(1, clicks);

        // Pressed on the button, released outside: no click.
        ui.Host.Input.Press(new Vector2(150f, 150f));
        ui.Host.Frame();
        Assert.True(button.IsPressed);
        // Dragging off the button must clear IsPressed while the pointer is still held down,
        // before any release.
        ui.Host.Input.MoveTo(new Vector2(700f, 700f));
        ui.Host.Frame();
        Assert.False(button.IsPressed);
        ui.Host.Input.Release();
        ui.Host.Frame();
        Assert.Equal(1, clicks);

        // Pressed outside, released on the button: no click either.
        ui.Host.Input.Press(new Vector2(700f, 700f));
        ui.Host.Frame();
        ui.Host.Input.MoveTo(new Vector2(150f, 150f));
        ui.Host.Frame();
        ui.Host.Input.Release();
        ui.Host.Frame();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        ui.Host.Tap(new Vector2(150f, 150f));
        Assert.Equal(1, clicks);
        // The test assigns no TargetGraphic, so the button has to have one by itself, and the
        // disabled colour must already show on it.
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void AClickOnALabelReachesTheButtonBelowIt()
    {
        var button = Control<Button>("Button", 100f, 100f);
        // The label is a child that covers the whole button and accepts raycasts, so the click
        // counts only if a hit on it is passed up to the button.
        var label = ui.Rect("Caption", 0f, 0f, 200f, 100f, button.Transform).SceneObject.AddComponent<Label>();
        label.RaycastTarget = true;
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        ui.Host.Tap(new Vector2(150f, 150f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerDownAndUpGoToTheObjectPressedEvenWhenReleasedElsewhere()
    {
        var image = ui.Image("Pause", 100f, 100f, 100f, 100f);
        var listener = image.SceneObject.AddComponent<RecordingListener>();

        ui.Host.Input.Press(new Vector2(150f, 150f));
        ui.Host.Frame();
        ui.Host.Input.MoveTo(new Vector2(600f, 600f));
        ui.Host.Frame();
        ui.Host.Input.Release();
        ui.Host.Frame();

        // The release at (600, 600) is far outside the 100 by 100 image, yet its listener gets the
        // event, with the position of the release and not of the press.
        Assert.Equal(new[] { "down 150,150", "up 600,600" }, listener.Events);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnAndRefusesSwitchingItOff()
    {
        var group = ui.Root.SceneObject.AddComponent<ToggleGroup>();
        var a = Control<Toggle>("A", 0f, 0f);
        var b = Control<Toggle>("B", 300f, 0f);
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.ValueChanged.AddListener(on => changes.Add("a " + on));
        b.ValueChanged.AddListener(on => changes.Add("b " + on));

        // A covers x 0 to 200 and B x 300 to 500, so x = 50 hits A and x = 350 hits B.
        ui.Host.Tap(new Vector2(50f, 50f));
        Assert.True(a.IsOn);
        ui.Host.Tap(new Vector2(350f, 50f));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);

        // The one that is on cannot be switched off, by the pointer or from code.
        ui.Host.Tap(new Vector2(350f, 50f));
        b.IsOn = false;
        Assert.True(b.IsOn);
        // Setting the same state from code raises nothing.
        b.IsOn = true;

        // Tapping B turns A off first and B on second, and the order of the events is part of the
        // check. The refused switch-offs and the repeated assignment add nothing.
        Assert.Equal(new[] { "a True", "a False", "b True" }, changes);
    }

    [Fact]
    public void ToggleGroupThatAllowsSwitchOffLetsNoneBeOn()
    {
        var group = ui.Root.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var a = Control<Toggle>("A", 0f, 0f);
        var b = Control<Toggle>("B", 300f, 0f);
        a.Group = group;
        b.Group = group;
        var changes = new List<string>();
        a.ValueChanged.AddListener(on => changes.Add("a " + on));
        b.ValueChanged.AddListener(on => changes.Add("b " + on));

        a.IsOn = true;
        b.IsOn = true;
        // B is the one that is on, so the tap switches it off and leaves the group with none,
        // which AllowSwitchOff permits.
        ui.Host.Tap(new Vector2(350f, 50f));

        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "a True", "a False", "b True", "b False" }, changes);
    }

    [Fact]
    public void ACheckmarkShowsTheState()
    {
        var toggle = Control<Toggle>("T", 0f, 0f);
        var check = ui.Image("Check", 0f, 0f, 50f, 50f, toggle.Transform);
        // No frame runs between the assignments and the checks, so the image's Enabled has to
        // follow IsOn at once.
        toggle.Checkmark = check;
        Assert.False(check.Enabled);
        toggle.IsOn = true;
        Assert.True(check.Enabled);
    }

    [Fact]
    public void AnInputFieldRaisesAChangeForEveryKeystroke()
    {
        var field = Control<InputField>("Field", 100f, 100f, 400f, 80f);
        var text = ui.Rect("Text", 0f, 0f, 400f, 80f, field.Transform).SceneObject.AddComponent<Label>();
        field.TextComponent = text;
        var changes = new List<string>();
        var ends = new List<string>();
        // The event carries the whole text after the change, not the typed character, so the
        // list's Add can be the listener itself.
        field.ValueChanged.AddListener(changes.Add);
        field.EndEdit.AddListener(ends.Add);

        ui.Host.Type("x");   // not focused yet: ignored
        ui.Host.Tap(new Vector2(150f, 120f));
        Assert.True(field.IsFocused);
        ui.Host.Type("1,2");
        ui.Host.PressKey(Key.Backspace);
        ui.Host.Type("3");
        ui.Host.PressKey(Key.Left);
        ui.Host.Type("0");

        // Typing "1,2" gives three events, Backspace leaves "1," and "3" makes "1,3". Left only
        // moves the caret, raising nothing, so the "0" goes in before the 3 and gives "1,03".
        Assert.Equal(new[] { "1", "1,", "1,2", "1,", "1,3", "1,03" }, changes);
        Assert.Equal("1,03", text.Text);
        Assert.Empty(ends);

        // Enter gives up the focus and raises EndEdit once with the final text; no keystroke
        // before it may do so.
        ui.Host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "1,03" }, ends);
    }

    [Fact]
    public void AnIntegerFieldTakesDigitsAndOneLeadingMinus()
    {
        var field = Control<InputField>("Field", 100f, 100f, 400f, 80f);
        field.ContentType = InputContentType.IntegerNumber;
        var changes = new List<string>();
        field.ValueChanged.AddListener(changes.Add);

        // Gives the field the focus without a pointer, which typing needs.
        field.ActivateInputField();
        ui.Host.Type("-1a2-");
        Assert.Equal("-12", field.Text);
        // Of the five characters the "a" and the second minus are refused, and a refused character
        // raises no event, so three remain.
        Assert.Equal(new[] { "-", "-1", "-12" }, changes);

        // The x is dropped, and so is the minus, because a 7 already stands before it.
        field.Text = "x7-8";   // from code: filtered, and raised because it changed
        Assert.Equal("78", field.Text);
        field.Text = "78";     // no real change: nothing raised
        // Three events came from typing and one from setting "x7-8".
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void APressElsewhereEndsTheEdit()
    {
        var field = Control<InputField>("Field", 100f, 100f, 400f, 80f);
        var ends = 0;
        field.EndEdit.AddListener(_ => ends++);
        field.ActivateInputField();

        // The point is outside the field, which covers x 100 to 500 and y 100 to 180.
        ui.Host.Tap(new Vector2(900f, 1500f));

        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void HoldingBackspaceRepeats()
    {
        var field = Control<InputField>("Field", 100f, 100f, 400f, 80f);
        field.SetTextWithoutNotify("abcdefghij");
        field.ActivateInputField();
        ui.Host.Input.KeyDown(Key.Backspace);
        // This holds the key for 0.725 seconds. Between five and eight of the ten characters must
        // then be gone, so a single deletion fails and so does emptying the field. The range keeps
        // the test independent of the exact frame on which a repeat falls.
        ui.Host.RunSeconds(0.45f + 0.05f * 5.5f);
        ui.Host.Input.KeyUp(Key.Backspace);
        ui.Host.Frame();

        Assert.InRange(field.Text.Length, 2, 5);
    }

    [Fact]
    public void ASliderFollowsThePointerAndKeepsWholeNumbersInRange()
    {
        var slider = Control<Slider>("Slider", 100f, 100f, 1000f, 50f);
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var fill = ui.Rect("Fill", 0f, 0f, 0f, 0f, slider.Transform);
        // Anchored corner to corner with no offsets, the fill has no size of its own; once it is
        // the FillRect its width shows the slider's value.
        fill.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        var values = new List<float>();
        slider.ValueChanged.AddListener(values.Add);

        ui.Host.Drag(new Vector2(340f, 120f), new Vector2(900f, 120f), frames: 4, holdFrames: 0);

        Assert.Equal(8f, slider.Value);
        // The slider spans x 100 to 1100, so one whole number is 100 units. The pointer is at 340,
        // 480, 620, 760 and 900, which is 2.4, 3.8, 5.2, 6.6 and 8, rounded to the nearest whole
        // number.
        Assert.Equal(new[] { 2f, 4f, 5f, 7f, 8f }, values);
        Assert.Equal(800f, fill.ScreenRect.Width, 2);

        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        // Lowering the maximum below the current value pulls the value down with it and raises a
        // change, just as the clamped 42 did with 10.
        slider.MaxValue = 5f;
        Assert.Equal(5f, slider.Value);
        Assert.Equal(new[] { 2f, 4f, 5f, 7f, 8f, 10f, 5f }, values);
    }

    [Fact]
    public void TheCaretSitsAfterTheTypedTextAndAClickMovesIt()
    {
        var field = Control<InputField>("Field", 100f, 100f, 400f, 80f);
        var text = ui.Rect("Text", 0f, 0f, 400f, 80f, field.Transform).SceneObject.AddComponent<Label>();
        text.FontSize = 40;                       // 20 units per character with the fixed metrics
        text.Alignment = TextAlignment.MiddleLeft;
        field.TextComponent = text;

        ui.Host.Tap(new Vector2(150f, 120f));
        ui.Host.Type("abcd");
        var caret = CaretQuad();
        // Averaging the left and right edges gives the caret's centre, so its thickness does not
        // matter. Four characters of 20 put it at 180.
        Assert.Equal(100f + 4 * 20f, (caret.BottomLeft.X + caret.BottomRight.X) / 2f, 2);

        // The click is at x = 128, between the gaps at 120 and 140, and 120 is closer.
        ui.Host.Tap(new Vector2(100f + 1.4f * 20f, 120f));   // nearest gap: after the first character
        Assert.Equal(1, field.CaretPosition);
        ui.Host.Type("X");
        Assert.Equal("aXbcd", field.Text);
    }

    /// <summary>
    /// Recognises the caret by its width alone: the first quad narrower than 5 units. A test that
    /// uses this must not draw another quad that thin. Throwing when there is none makes a missing
    /// caret fail the test.
    /// </summary>
    private UIQuad CaretQuad()
    {
        foreach (var quad in ui.System.BuildDrawList().Quads)
            if (quad.BottomRight.X - quad.BottomLeft.X < 5f) return quad;
        throw new Xunit.Sdk.XunitException("no caret was drawn");
    }

    [Fact]
    public void TabMovesTheKeyboardToTheNextFieldInReadingOrder()
    {
        // The lower field is created first, so Tab would fail here if it followed creation order
        // instead of position.
        var lower = Control<InputField>("Lower", 100f, 100f, 400f, 80f);
        var upper = Control<InputField>("Upper", 100f, 400f, 400f, 80f);
        upper.ActivateInputField();

        ui.Host.PressKey(Key.Tab);
        Assert.True(lower.IsFocused);
        ui.Host.Type("7");
        Assert.Equal("7", lower.Text);
        // Still empty, so Tab itself left no character in the field it moved away from.
        Assert.Equal("", upper.Text);
    }

    /// <summary>
    /// Stores pointer events as text in order of arrival, so one comparison covers their kind,
    /// order and position.
    /// </summary>
    private sealed class RecordingListener : Engine.Scenes.Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.Position.X},{e.Position.Y}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.Position.X},{e.Position.Y}");
    }
}
