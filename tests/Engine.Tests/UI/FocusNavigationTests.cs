using System.Numerics;
using Engine.Input;
using Engine.UI;
using EngineRect = Engine.UI.Rect;

namespace Engine.Tests.UI;

public sealed class FocusNavigationTests
{
    // A 3×3 grid of 100×100 cells, 50 apart, named by row (top, mid, bottom) and column (left, centre, right).
    private static readonly Dictionary<string, EngineRect> Grid = new()
    {
        ["TL"] = new(0, 300, 100, 100), ["TC"] = new(150, 300, 100, 100), ["TR"] = new(300, 300, 100, 100),
        ["ML"] = new(0, 150, 100, 100), ["MC"] = new(150, 150, 100, 100), ["MR"] = new(300, 150, 100, 100),
        ["BL"] = new(0, 0, 100, 100), ["BC"] = new(150, 0, 100, 100), ["BR"] = new(300, 0, 100, 100),
    };

    public static TheoryData<string, string, string> GridMoves => new()
    {
        { "MC", "up", "TC" }, { "MC", "down", "BC" }, { "MC", "left", "ML" }, { "MC", "right", "MR" },
        { "TL", "right", "TC" }, { "TL", "down", "ML" }, { "BR", "left", "BC" }, { "BR", "up", "MR" },
        // Nothing lies that way: the focus stays.
        { "TC", "up", "" }, { "ML", "left", "" }, { "BR", "right", "" },
    };

    [Theory]
    [MemberData(nameof(GridMoves))]
    public void The_nearest_control_in_the_pressed_direction_is_chosen(string from, string direction, string expected)
    {
        var names = Grid.Keys.ToList();
        var rects = Grid.Values.ToList();
        var index = FocusNavigation.Nearest(Grid[from], Direction(direction), rects);
        Assert.Equal(expected, index < 0 ? "" : names[index]);
    }

    [Fact]
    public void A_control_in_line_beats_a_nearer_one_off_to_the_side_and_an_offset_one_is_still_reachable()
    {
        var from = new EngineRect(0, 0, 200, 80);
        // Straight below but far, and diagonally below but near: the one in the column wins.
        EngineRect[] both = [new(500, -150, 100, 80), new(50, -600, 100, 80)];
        Assert.Equal(1, FocusNavigation.Nearest(from, -Vector2.UnitY, both));
        // Only the diagonal one below: it is chosen rather than nothing.
        Assert.Equal(0, FocusNavigation.Nearest(from, -Vector2.UnitY, [both[0]]));
        // A wide button under two small ones is reached from either (a row of two over a full-width button).
        EngineRect wide = new(0, -200, 400, 80);
        Assert.Equal(0, FocusNavigation.Nearest(new EngineRect(300, 0, 100, 80), -Vector2.UnitY, [wide, new EngineRect(0, 0, 100, 80)]));
    }

    [Fact]
    public void Reading_order_runs_along_rows_from_the_top()
    {
        var order = Grid.OrderBy(p => p.Value, Comparer<EngineRect>.Create(FocusNavigation.CompareReadingOrder)).Select(p => p.Key);
        Assert.Equal(["TL", "TC", "TR", "ML", "MC", "MR", "BL", "BC", "BR"], order);
        // Slightly uneven tops are still one row.
        Assert.True(FocusNavigation.CompareReadingOrder(new EngineRect(300, 310, 100, 100), new EngineRect(0, 290, 100, 100)) > 0);
    }

    [Fact]
    public void Keys_and_the_pad_move_and_press_the_focus_which_shows_only_while_keys_are_in_use()
    {
        using var ui = new UIFixture();
        var clicks = new List<string>();
        Button Make(string name, float x, float y)
        {
            var button = ui.Image(name, x, y, 300, 150).SceneObject.AddComponent<Button>();
            button.Click.AddListener(() => clicks.Add(name));
            return button;
        }
        var play = Make("Play", 390, 900);
        var settings = Make("Settings", 140, 500);
        var skins = Make("Skins", 740, 500);
        // Smaller than play, so play is the first focus.
        ((RectTransform)settings.Transform).SizeDelta = new Vector2(200, 150);
        ((RectTransform)skins.Transform).SizeDelta = new Vector2(200, 150);
        var toggle = ui.Image("Sound", 390, 100, 200, 100).SceneObject.AddComponent<Toggle>();
        var menus = true;
        var navigator = ui.CanvasObject.AddComponent<FocusNavigator>();
        navigator.HasInput = () => menus;
        var host = ui.Host;
        host.Input.MoveTo(new Vector2(10, 10));
        host.RunFrames(2);
        Assert.False(navigator.IsShown);

        // The first key only shows the focus, on the largest control; the next ones move it.
        Press(host, Key.Down);
        Assert.True(navigator.IsShown);
        Assert.Same(play, navigator.Focused);
        // Straight below, far, beats the nearer ones off to the side.
        Press(host, Key.Down);
        Assert.Same(toggle, navigator.Focused);
        Press(host, Key.Left);
        Assert.Same(settings, navigator.Focused);
        Press(host, Key.Right);
        Assert.Same(skins, navigator.Focused);
        Pad(host, GamepadButton.DpadDown);
        Assert.Same(toggle, navigator.Focused);
        host.RunSeconds(FocusNavigator.ActivationDelay);
        Pad(host, GamepadButton.A);
        Assert.True(toggle.IsOn);
        Press(host, Key.Tab);
        Assert.Same(play, navigator.Focused);
        Press(host, Key.Enter);
        Assert.Equal(["Play"], clicks);
        host.Input.KeyDown(Key.LeftShift);
        Press(host, Key.Tab);
        host.Input.KeyUp(Key.LeftShift);
        Assert.Same(toggle, navigator.Focused);

        // A screen laid over the others (its dim catches the pointer) offers only its own controls, and takes the
        // focus from a control it covers.
        var dim = ui.Image("Dim", 0, 0, 1080, 1920);
        dim.RaycastTarget = true;
        var close = ui.Image("Close", 400, 1400, 200, 200, dim.Transform).SceneObject.AddComponent<Button>();
        close.Click.AddListener(() => clicks.Add("Close"));
        host.Frame();
        Assert.Same(close, navigator.Focused);
        Press(host, Key.Down);
        Assert.Same(close, navigator.Focused);
        // A press right as the screen opens is ignored; after a moment it counts.
        Press(host, Key.Space);
        Assert.Equal(["Play"], clicks);
        host.RunSeconds(FocusNavigator.ActivationDelay);
        Press(host, Key.Space);
        Assert.Equal(["Play", "Close"], clicks);
        dim.SceneObject.SetActive(false);
        host.Frame();
        Assert.Same(play, navigator.Focused);

        // The mouse hides it; the keys are not the menus' in play.
        host.Input.MoveTo(new Vector2(600, 600));
        host.Frame();
        Assert.False(navigator.IsShown);
        Press(host, Key.Up);
        Assert.True(navigator.IsShown);
        menus = false;
        host.Frame();
        Assert.False(navigator.IsShown);
        Press(host, Key.Down);
        Press(host, Key.Enter);
        Assert.Equal(["Play", "Close"], clicks);
    }

    [Fact]
    public void Moving_past_the_edge_of_a_scroll_view_scrolls_the_next_control_into_sight()
    {
        using var ui = new UIFixture();
        // A 300-high viewport over a column of eight 100-high rows, 120 apart: two and a half rows show.
        var viewport = ui.Image("Viewport", 100f, 100f, 400f, 300f);
        var content = (RectTransform)viewport.SceneObject.CreateChild<RectTransform>("Content").Transform;
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 960f));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        var rows = Enumerable.Range(0, 8).Select(i => ui.Image("Row" + i, 0f, 860f - 120f * i, 400f, 100f, content).SceneObject.AddComponent<Button>()).ToList();
        var navigator = ui.CanvasObject.AddComponent<FocusNavigator>();
        var host = ui.Host;
        host.RunFrames(2);

        Press(host, Key.Down);
        Assert.Same(rows[0], navigator.Focused);
        for (var i = 1; i < rows.Count; i++)
        {
            Press(host, Key.Down);
            Assert.Same(rows[i], navigator.Focused);
            // Scrolled far enough that the pointer reaches it: the focus stays on it.
            Assert.Same(rows[i], ui.System.SelectableAt(((RectTransform)rows[i].Transform).ScreenRect.Center));
        }
        Press(host, Key.Up);
        Assert.Same(rows[6], navigator.Focused);
    }

    private static Vector2 Direction(string name) => name switch
    {
        "up" => Vector2.UnitY,
        "down" => -Vector2.UnitY,
        "left" => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    private static void Press(Engine.Hosting.HeadlessHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Frame();
        host.Input.KeyUp(key);
        host.Frame();
    }

    private static void Pad(Engine.Hosting.HeadlessHost host, GamepadButton button)
    {
        host.Input.ButtonDown(button);
        host.Frame();
        host.Input.ButtonUp(button);
        host.Frame();
    }
}
