using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The UI of one world: it lays canvases over the screen, finds the graphic under the pointer, sends pointer
/// events (down, up, click, drag, scroll) to the components that handle them, feeds keys to the focused
/// <see cref="InputField"/> and builds the <see cref="UIDrawList"/> for the renderer.
/// </summary>
/// <remarks>
/// <para>The system runs at the start of every frame, after input is read and before the physics steps, so scripts
/// that read the pointer in a physics step (the sling) already know whether it is over the UI
/// (<see cref="IsPointerOverUI"/>) and whether the current press belongs to the UI (<see cref="PressBelongsToUI"/>).</para>
/// <para>Hit testing and drawing follow the hierarchy: canvases by sort order, then by the order of their root
/// objects; within a canvas parents before children and earlier siblings before later ones. The last drawn
/// raycast target under the pointer is the hit. Handlers are looked up from the hit graphic's object upwards.</para>
/// <para>The screen size is the input's (<c>InputSnapshot.ScreenSize</c>, which a window's input source must fill
/// each poll); the renderer sets <see cref="TextMeasurer"/> to its font and calls <see cref="BuildDrawList"/> after
/// each frame.</para>
/// <para>A press that starts on the UI stays with the UI until it is released: its up event goes to the object it
/// went down on, a click fires only if the pointer is released over that same clickable object without a drag
/// taking over, and <see cref="PressBelongsToUI"/> stays true through the frame of the release.</para>
/// </remarks>
public sealed class UISystem : IWorldSystem
{
    /// <summary>Screen pixels a press must move before it counts as a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private float contentScale = 1f;
    private readonly List<ILayoutController> layouts = new();
    private readonly UIDrawList drawList = new();
    private readonly PointerEventData eventData = new();
    private ITextMeasurer textMeasurer = FixedTextMeasurer.Default;
    private Graphic? walkHit;
    private List<Graphic>? walkResults;
    private Vector2 walkPoint;

    private bool pressActive;
    private bool dragging;
    private bool clickEligible;
    private bool releasedLastFrame;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private Component? downTarget;
    private Component? upTarget;
    private Component? clickTarget;
    private Component? dragTarget;
    private Selectable? pressedSelectable;
    private Selectable? hoveredSelectable;
    private InputField? focused;
    private readonly List<object> escapeClaims = new();

    private UISystem(World world) => this.world = world;

    /// <summary>The UI system of <paramref name="world"/>, added to it on first use.</summary>
    public static UISystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.GetSystem<UISystem>();
        if (system is not null) return system;
        system = new UISystem(world);
        world.AddSystem(system);
        return system;
    }

    /// <summary>The UI system of the current world, or null when no UI was made.</summary>
    public static UISystem? Current => World.Current?.GetSystem<UISystem>();

    /// <summary>How text is measured; the desktop renderer sets its font here (fixed metrics by default).</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? FixedTextMeasurer.Default;
    }

    /// <summary>The screen size in pixels, as the input reports it.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var size = world.Input.ScreenSize;
            return size.X > 0f && size.Y > 0f ? size : world.Platform.ScreenSize;
        }
    }

    /// <summary>
    /// How much larger than their reference layout every canvas is drawn (1.25 for a UI scale of 125 %); each
    /// canvas's own scale is multiplied by it, so the layouts grow from the edges they are anchored to.
    /// </summary>
    public float ContentScale
    {
        get => contentScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The content scale must be positive.");
            if (contentScale == value) return;
            contentScale = value;
            for (var i = 0; i < canvases.Count; i++) canvases[i].Refresh(canvases[i].ScreenSize, force: true);
        }
    }

    /// <summary>The canvases switched on, in no particular order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True when a raycast target lies under the pointer now.</summary>
    public bool IsPointerOverUI => Raycast(world.Input.PointerPosition) is not null;

    /// <summary>True from the frame a press went down on the UI through the frame it was released.</summary>
    public bool PressBelongsToUI { get; private set; }

    /// <summary>The drop-down whose list is open, or null (Escape closes it).</summary>
    internal Dropdown? OpenDropdown { get; set; }

    /// <summary>The input field being edited, or null.</summary>
    public InputField? FocusedField => focused is not null && focused.IsAlive ? focused : null;

    /// <summary>
    /// True while the UI answers the Escape key itself: an open drop-down list, a field being edited, or a claim
    /// by a screen (a full-window card that Escape closes). The host leaves Escape to the game then, instead of
    /// using it for its own pause.
    /// </summary>
    public bool TakesEscape => escapeClaims.Count > 0 || OpenDropdown is not null || FocusedField is not null;

    /// <summary>Claims the Escape key for <paramref name="owner"/> until <see cref="ReleaseEscape"/> (claiming twice counts once).</summary>
    public void ClaimEscape(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!escapeClaims.Contains(owner)) escapeClaims.Add(owner);
    }

    /// <summary>Gives up the claim of <paramref name="owner"/>, if it has one.</summary>
    public void ReleaseEscape(object owner) => escapeClaims.Remove(owner);

    /// <summary>
    /// True when Escape is <paramref name="owner"/>'s to answer now: its claim is the latest one standing and no
    /// open list or edited field takes the key first. A screen over another screen claims after it, so Escape
    /// closes the top one only.
    /// </summary>
    public bool IsTopEscapeClaim(object owner) =>
        OpenDropdown is null && FocusedField is null && escapeClaims.Count > 0 && ReferenceEquals(escapeClaims[^1], owner);

    /// <summary>The topmost raycast target at <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        walkHit = null;
        walkResults = null;
        walkPoint = screenPoint;
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
            if (IsDrawn(canvases[i])) Walk(canvases[i].Transform, WalkMode.Raycast, -1, default, false);
        var hit = walkHit;
        walkHit = null;
        return hit;
    }

    /// <summary>Adds every raycast target at <paramref name="screenPoint"/> to <paramref name="results"/>, topmost first, and returns how many.</summary>
    public int RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var start = results.Count;
        walkResults = results;
        walkPoint = screenPoint;
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
            if (IsDrawn(canvases[i])) Walk(canvases[i].Transform, WalkMode.Raycast, -1, default, false);
        walkResults = null;
        walkHit = null;
        results.Reverse(start, results.Count - start);
        return results.Count - start;
    }

    /// <summary>The enabled control that a press at <paramref name="screenPoint"/> would reach, or null.</summary>
    public Selectable? SelectableAt(Vector2 screenPoint) => Raycast(screenPoint) is { } hit ? FindUp<Selectable>(hit) : null;

    /// <summary>Adds every interactable control of the drawn canvases to <paramref name="results"/>, in drawing order.</summary>
    public void CollectSelectables(List<Selectable> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
            if (IsDrawn(canvases[i])) CollectSelectables(canvases[i].Transform, results);
    }

    /// <summary>Lays the UI out and fills the draw list for this frame (the same list object every time).</summary>
    public UIDrawList BuildDrawList()
    {
        RefreshLayout();
        if (FocusedField is { } field) field.UpdateCaret();
        drawList.Clear();
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
            if (IsDrawn(canvases[i])) Walk(canvases[i].Transform, WalkMode.Draw, -1, default, false);
        return drawList;
    }

    /// <summary>Lays canvases over the current screen and runs the layout components.</summary>
    public void RefreshLayout()
    {
        var size = ScreenSize;
        for (var i = 0; i < canvases.Count; i++) canvases[i].Refresh(size);
        for (var i = 0; i < layouts.Count; i++) layouts[i].Arrange();
    }

    /// <inheritdoc />
    void IWorldSystem.OnFrameStart()
    {
        RefreshLayout();
        ProcessPointer();
        if (OpenDropdown is { } open && world.Input.GetKeyDown(Engine.Input.Key.Escape))
        {
            if (open.IsAlive) open.Hide();
            OpenDropdown = null;
        }
        if (focused is not null)
        {
            if (!focused.IsActiveAndEnabled) { var lost = focused; focused = null; lost.OnFocusLost(); }
            else focused.ProcessKeys(world.Input, world.Clock);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(ILayoutController layout)
    {
        if (!layouts.Contains(layout)) layouts.Add(layout);
    }

    internal void Unregister(ILayoutController layout) => layouts.Remove(layout);

    /// <summary>Gives <paramref name="field"/> the keyboard, ending the edit of the field that had it.</summary>
    internal void Focus(InputField? field)
    {
        if (ReferenceEquals(focused, field)) return;
        var previous = focused;
        focused = field;
        previous?.OnFocusLost();
    }

    private void ProcessPointer()
    {
        var input = world.Input;
        var position = input.PointerPosition;
        if (releasedLastFrame)
        {
            releasedLastFrame = false;
            PressBelongsToUI = false;
        }
        var hit = Raycast(position);
        eventData.Position = position;
        eventData.Delta = position - lastPosition;
        eventData.Hit = hit;
        eventData.ScrollDelta = input.Scroll;
        lastPosition = position;

        UpdateHover(hit);
        if (input.PointerDown) BeginPress(hit, position);
        else if (pressActive && input.PointerHeld) ContinuePress(position);
        if (input.PointerUp && pressActive) EndPress(hit);

        if (input.Scroll != 0f && hit is not null && FindUp<IScrollHandler>(hit) is { } scroll) scroll.OnScroll(eventData);
    }

    private void BeginPress(Graphic? hit, Vector2 position)
    {
        PressBelongsToUI = hit is not null;
        eventData.PressPosition = position;
        eventData.PressHit = hit;
        eventData.IsDragging = false;
        pressPosition = position;
        dragging = false;
        var field = hit is null ? null : FindUp<InputField>(hit);
        if (focused is not null && !ReferenceEquals(focused, field)) Focus(null);
        if (hit is null)
        {
            pressActive = false;
            return;
        }
        pressActive = true;
        clickEligible = true;
        downTarget = FindUp<IPointerDownHandler>(hit) as Component;
        upTarget = FindUp<IPointerUpHandler>(hit) as Component;
        clickTarget = FindUp<IPointerClickHandler>(hit) as Component;
        dragTarget = FindUp<IDragHandler>(hit) as Component;
        pressedSelectable = FindUp<Selectable>(hit);
        pressedSelectable?.SetPressed(true);
        if (Usable(downTarget)) ((IPointerDownHandler)downTarget!).OnPointerDown(eventData);
    }

    private void ContinuePress(Vector2 position)
    {
        if (!dragging && Usable(dragTarget) && Vector2.Distance(position, pressPosition) >= DragThreshold)
        {
            dragging = true;
            eventData.IsDragging = true;
            // A drag handled further up (a scroll view) takes the press over from the clickable below it.
            if (clickTarget is not null && !ReferenceEquals(clickTarget.SceneObject, dragTarget!.SceneObject)) clickEligible = false;
            if (dragTarget is IBeginDragHandler begin) begin.OnBeginDrag(eventData);
        }
        if (dragging && eventData.Delta != Vector2.Zero && Usable(dragTarget)) ((IDragHandler)dragTarget!).OnDrag(eventData);
    }

    private void EndPress(Graphic? hit)
    {
        var wasDragging = dragging;
        var up = upTarget;
        var drag = dragTarget;
        var click = clickTarget;
        var selectable = pressedSelectable;
        pressActive = false;
        dragging = false;
        downTarget = upTarget = clickTarget = dragTarget = null;
        pressedSelectable = null;
        releasedLastFrame = true;

        selectable?.SetPressed(false);
        if (Usable(up)) ((IPointerUpHandler)up!).OnPointerUp(eventData);
        if (wasDragging && drag is IEndDragHandler end && Usable(drag)) end.OnEndDrag(eventData);
        eventData.IsDragging = false;
        if (clickEligible && Usable(click) && hit is not null && ReferenceEquals(FindUp<IPointerClickHandler>(hit), click))
            ((IPointerClickHandler)click!).OnPointerClick(eventData);
    }

    private void UpdateHover(Graphic? hit)
    {
        var hovered = hit is null ? null : FindUp<Selectable>(hit);
        if (ReferenceEquals(hovered, hoveredSelectable)) return;
        var previous = hoveredSelectable;
        hoveredSelectable = hovered;
        if (previous is not null && previous.IsAlive) previous.SetHovered(false);
        hovered?.SetHovered(true);
    }

    private static bool Usable(Component? component) => component is not null && component.IsActiveAndEnabled;

    /// <summary>The first enabled component of type <typeparamref name="T"/> on the hit's object or above it.</summary>
    private static T? FindUp<T>(Graphic hit) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T match && components[i].IsActiveAndEnabled) return match;
        }
        return null;
    }

    private static void CollectSelectables(Transform transform, List<Selectable> results)
    {
        var owner = transform.SceneObject;
        if (!owner.ActiveInHierarchy) return;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Selectable { IsInteractable: true } control) results.Add(control);
        for (var i = 0; i < transform.ChildCount; i++) CollectSelectables(transform.GetChild(i), results);
    }

    private static bool IsDrawn(Canvas canvas) => canvas.IsActiveAndEnabled && canvas.IsRootCanvas;

    private enum WalkMode { Draw, Raycast }

    private void Walk(Transform transform, WalkMode mode, int clipIndex, Rect clip, bool clipped)
    {
        var owner = transform.SceneObject;
        if (!owner.ActiveInHierarchy) return;
        var components = owner.Components;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is Graphic graphic)
            {
                if (mode == WalkMode.Draw) graphic.Draw(drawList, clipIndex, this);
                else if (graphic.RaycastTarget && (!clipped || clip.Contains(walkPoint)) && graphic.HitTest(walkPoint))
                {
                    walkHit = graphic;
                    walkResults?.Add(graphic);
                }
            }
            else if (component is RectMask && !masked && transform is RectTransform rect)
            {
                masked = true;
                var screen = rect.ScreenRect;
                clip = clipped ? clip.Intersect(screen) : screen;
                clipped = true;
                if (mode == WalkMode.Draw) clipIndex = drawList.AddClip(clip);
            }
        }
        for (var i = 0; i < transform.ChildCount; i++) Walk(transform.GetChild(i), mode, clipIndex, clip, clipped);
    }

    private void SortCanvases()
    {
        // Insertion sort: the list is tiny and nearly always already in order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        var sceneOrder = ReferenceEquals(a.SceneObject.Scene, b.SceneObject.Scene)
            ? a.Transform.SiblingIndex.CompareTo(b.Transform.SiblingIndex)
            : 0;
        return sceneOrder != 0 ? sceneOrder : a.SceneObject.Id.CompareTo(b.SceneObject.Id);
    }
}
