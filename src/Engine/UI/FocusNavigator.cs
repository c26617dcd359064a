using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Moves a focus between the controls on screen without a pointer: the arrow keys and the gamepad's d-pad (or left
/// stick) go to the nearest control in that direction, Tab and Shift+Tab walk them in reading order, and Enter,
/// Space or the gamepad's A press the focused one (a button clicks, a toggle flips, a field starts its edit, a
/// drop-down opens its list).
/// </summary>
/// <remarks>
/// <para>A control can take the focus when it is interactable and the pointer would reach it: the UI's raycast at its
/// centre, on the screen, hits it. So a screen laid over others (with its dim) offers only its own controls, a screen built later
/// is found as soon as it shows, and nothing has to be registered.</para>
/// <para>The focus shows (<see cref="IsShown"/>) once a key or the gamepad has been used and hides again when the
/// pointer moves or presses, as desktop games do. While keys are in use and no control has the focus, the largest
/// control on screen takes it, so a screen that opens has its main button focused. A press within
/// <see cref="ActivationDelay"/> of the focus appearing is ignored: a key held for play does not hit a button of a
/// screen that has just opened.</para>
/// <para><see cref="HasInput"/> says when the keys are the menus' at all (the game's play takes the same keys).</para>
/// </remarks>
public sealed class FocusNavigator : Script
{
    /// <summary>Real seconds after the focus appears before a press acts on it.</summary>
    public const float ActivationDelay = 0.25f;

    // Pointer movement below this many pixels does not count as using the mouse.
    private const float PointerSlack = 2f;

    // The left stick counts as a d-pad press when pushed past this.
    private const float StickPush = 0.6f;

    private static readonly GamepadButton[] AnyButton =
    [
        GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Y, GamepadButton.LeftShoulder, GamepadButton.RightShoulder,
        GamepadButton.LeftTrigger, GamepadButton.RightTrigger, GamepadButton.Start, GamepadButton.Back,
        GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight,
    ];

    private readonly List<Selectable> candidates = new();
    private readonly List<Rect> rects = new();
    private readonly List<Selectable> hidden = new();
    private Selectable? focused;
    private bool keysInUse;
    private bool shown;
    private bool hasInput;
    private bool takesPress;
    private Vector2 lastPointer;
    private bool pointerKnown;
    private Vector2 stickDirection;
    private double appearedAt;
    private long updatedFrame = -1;

    /// <summary>Whether the menus have the keys now; null: always. Read once a frame.</summary>
    public Func<bool>? HasInput { get; set; }

    /// <summary>The control that has the focus (also while it is hidden), or null.</summary>
    public Selectable? Focused
    {
        get
        {
            Update();
            return focused is not null && focused.IsAlive ? focused : null;
        }
    }

    /// <summary>Whether the focus is to be drawn now: keys are in use, the menus have them and a control has the focus.</summary>
    public bool IsShown
    {
        get
        {
            Update();
            return shown;
        }
    }

    /// <summary>
    /// Whether a press of Enter, Space or A this frame is the focus's to answer (the focus showed before this
    /// frame): other handlers of those keys leave it alone then.
    /// </summary>
    public bool TakesPress
    {
        get
        {
            Update();
            return takesPress;
        }
    }

    /// <summary>Raised when the focus moves to another control (by keys or by a screen opening).</summary>
    public event Action<Selectable>? Moved;

    /// <summary>Gives <paramref name="control"/> the focus (null: none).</summary>
    public void Focus(Selectable? control)
    {
        if (ReferenceEquals(control, focused)) return;
        if (focused is null) appearedAt = World.Clock.RealTimeSinceStartup;
        focused = control;
        if (control is not null) Moved?.Invoke(control);
    }

    /// <inheritdoc />
    public override void OnFrame() => Update();

    // Runs once a frame, on the first query or the frame hook, so that other scripts see this frame's state
    // whatever their order.
    private void Update()
    {
        var frame = World.Clock.FrameCount;
        if (updatedFrame == frame) return;
        updatedFrame = frame;
        var input = World.Input;
        var wasInUse = keysInUse;
        hasInput = HasInput?.Invoke() ?? true;
        var pointer = input.PointerPosition;
        // Pointer moves count only while a menu has the keys: in play the game may script the pointer itself.
        if (pointerKnown && hasInput && (Vector2.Distance(pointer, lastPointer) > PointerSlack || input.PointerDown)) keysInUse = false;
        lastPointer = pointer;
        pointerKnown = true;
        var move = Direction(input, out var tab, out var backwards);
        if (move != Vector2.Zero || tab || PadUsed(input) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) keysInUse = true;
        if (!hasInput)
        {
            shown = false;
            takesPress = false;
            return;
        }
        var ui = UISystem.For(World);
        if (focused is not null && !IsReachable(ui, focused)) focused = null;
        // A field being edited or an open list takes the keys itself.
        if (ui.FocusedField is null && ui.OpenDropdown is null)
        {
            if ((move != Vector2.Zero || tab) && wasInUse && focused is not null) Step(ui, move, tab, backwards);
            else if (keysInUse && focused is null) Focus(Largest(ui));
        }
        // A press is the focus's only where it already showed before this frame (a first key only shows it).
        takesPress = shown && wasInUse && focused is not null && ui.FocusedField is null && ui.OpenDropdown is null;
        shown = keysInUse && focused is not null;
        if (takesPress && World.Clock.RealTimeSinceStartup - appearedAt >= ActivationDelay && Pressed(input)) Press(focused!);
    }

    private void Step(UISystem ui, Vector2 move, bool tab, bool backwards)
    {
        Collect(ui);
        var from = ((RectTransform)focused!.Transform).ScreenRect;
        if (tab)
        {
            if (candidates.Count == 0) return;
            var order = ReadingIndex(focused);
            var next = order < 0 ? 0 : (order + (backwards ? candidates.Count - 1 : 1)) % candidates.Count;
            Focus(candidates[next]);
            return;
        }
        // Controls of the focused one's scroll view that lie scrolled out of sight count too: the view scrolls to them.
        var scroll = ScrollViewOf(focused);
        var reachable = candidates.Count;
        if (scroll is not null) CollectHidden(ui, scroll);
        var index = FocusNavigation.Nearest(from, move, rects);
        if (index < 0) return;
        if (index >= reachable) Reveal(scroll!, rects[index]);
        Focus(candidates[index]);
    }

    private static ScrollView? ScrollViewOf(Selectable control)
    {
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll) return scroll;
        return null;
    }

    // Adds the interactable controls below the scroll view that the pointer cannot reach now.
    private void CollectHidden(UISystem ui, ScrollView scroll)
    {
        hidden.Clear();
        scroll.SceneObject.GetComponentsInChildren(hidden);
        foreach (var control in hidden)
        {
            if (!control.IsInteractable || candidates.Contains(control) || control.Transform is not RectTransform rect) continue;
            var area = rect.ScreenRect;
            if (area.Width <= 0f || area.Height <= 0f) continue;
            candidates.Add(control);
            rects.Add(area);
        }
        hidden.Clear();
    }

    // Scrolls the view until the rectangle lies inside it, with a little room.
    private static void Reveal(ScrollView scroll, Rect target)
    {
        const float room = 16f;
        var view = ((RectTransform)scroll.Transform).ScreenRect;
        var delta = Vector2.Zero;
        if (target.Y < view.Y + room) delta.Y = view.Y + room - target.Y;
        else if (target.YMax > view.YMax - room) delta.Y = view.YMax - room - target.YMax;
        if (target.X < view.X + room) delta.X = view.X + room - target.X;
        else if (target.XMax > view.XMax - room) delta.X = view.XMax - room - target.XMax;
        var scale = scroll.Transform.LossyScale;
        scroll.ScrollBy(new Vector2(scale.X != 0f ? delta.X / scale.X : 0f, scale.Y != 0f ? delta.Y / scale.Y : 0f));
    }

    // Sorts the candidates (and their rectangles) in reading order and finds the focused one among them.
    private int ReadingIndex(Selectable current)
    {
        // Insertion sort, keeping both lists in step: a screen has a handful of controls.
        for (var i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            var r = rects[i];
            var j = i - 1;
            while (j >= 0 && FocusNavigation.CompareReadingOrder(rects[j], r) > 0)
            {
                candidates[j + 1] = candidates[j];
                rects[j + 1] = rects[j];
                j--;
            }
            candidates[j + 1] = c;
            rects[j + 1] = r;
        }
        return candidates.IndexOf(current);
    }

    private Selectable? Largest(UISystem ui)
    {
        Collect(ui);
        Selectable? best = null;
        var bestArea = 0f;
        for (var i = 0; i < candidates.Count; i++)
        {
            var area = rects[i].Width * rects[i].Height;
            if (area <= bestArea) continue;
            bestArea = area;
            best = candidates[i];
        }
        return best;
    }

    private void Collect(UISystem ui)
    {
        candidates.Clear();
        rects.Clear();
        ui.CollectSelectables(candidates);
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (IsReachable(ui, candidates[i])) continue;
            candidates.RemoveAt(i);
        }
        for (var i = 0; i < candidates.Count; i++) rects.Add(((RectTransform)candidates[i].Transform).ScreenRect);
    }

    private static bool IsReachable(UISystem ui, Selectable control)
    {
        if (!control.IsAlive || !control.IsInteractable || control.Transform is not RectTransform rect) return false;
        var area = rect.ScreenRect;
        if (area.Width <= 0f || area.Height <= 0f) return false;
        // Off the screen (a card waiting above the top edge) is out of reach too.
        var centre = area.Center;
        var screen = ui.ScreenSize;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.X || centre.Y > screen.Y) return false;
        return ReferenceEquals(ui.SelectableAt(centre), control);
    }

    private static void Press(Selectable control)
    {
        switch (control)
        {
            case Button button: button.PerformClick(); break;
            case Toggle toggle: toggle.IsOn = !toggle.IsOn; break;
            case InputField field: field.ActivateInputField(); break;
            case Dropdown dropdown: dropdown.Show(); break;
        }
    }

    private static bool Pressed(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.A);

    private static bool PadUsed(InputState input)
    {
        foreach (var button in AnyButton)
            if (input.GetButtonDown(button)) return true;
        return input.LeftStick.Length() >= StickPush;
    }

    private Vector2 Direction(InputState input, out bool tab, out bool backwards)
    {
        tab = input.GetKeyDown(Key.Tab);
        backwards = tab && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;
        // The stick moves once per push: it must come back towards the middle before it moves again.
        var stick = input.LeftStick;
        var pushed = stick.Length() < StickPush ? Vector2.Zero
            : MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        var fresh = pushed != Vector2.Zero && pushed != stickDirection ? pushed : Vector2.Zero;
        if (pushed != Vector2.Zero) stickDirection = pushed;
        else if (stick.Length() < StickPush * 0.5f) stickDirection = Vector2.Zero;
        return fresh;
    }
}
