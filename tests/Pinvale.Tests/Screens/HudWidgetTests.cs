/*
 * Exercises the HUD widgets on the layout that ScreenParts builds. The host advances 0.1 s per
 * frame, so RunFrames(n) means n tenths of a second and the expected numbers can be worked out by
 * hand. Counts, slides and the countdown need those frames, while the counter slider, the badges
 * and the fill amount are read straight after a value is set. Handlers on Completed and Finished
 * count how often each event fires, which shows that it comes once or not at all.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Boosters;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Screens;
using Pinvale.UI;
using Vexa.UI;

namespace Pinvale.Tests.Screens;

/// <summary>The HUD widgets on the real HUD layout: counting, sliding, badges, fills, the countdown and the fast-forward.</summary>
public sealed class HudWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly ScreenParts screens;

    public HudWidgetTests()
    {
        screens = ScreenParts.Build(host.World);
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private Label HealthLabel => screens.Hud.Health.CountText.GetComponent<Label>()!;

    [Fact]
    public void A_count_from_0_to_1_shows_0_until_past_0_4_s_then_1_and_completes_in_that_frame()
    {
        var count = screens.Hud.Health.CountText;
        var shownAtCompletion = new List<string>();
        count.Completed += () => shownAtCompletion.Add(HealthLabel.Text);
        count.SetValue(1);
        // A count lasts 0.8 s. After 0.3 s the value is 0.375, shown as 0; after 0.5 s it is
        // 0.625, shown as 1. Completed goes with the shown number reaching its target, not with
        // the end of the 0.8 s.
        host.RunFrames(3);
        Assert.Equal("0", HealthLabel.Text);
        Assert.Empty(shownAtCompletion);
        host.RunFrames(2);
        Assert.Equal("1", HealthLabel.Text);
        Assert.Equal(new[] { "1" }, shownAtCompletion);
        host.RunFrames(10);
        Assert.Single(shownAtCompletion);
    }

    [Fact]
    public void A_count_takes_its_duration_whatever_the_distance_and_freeze_holds_it()
    {
        var count = screens.Hud.Health.CountText;
        count.SetValue(250);
        // Four frames are half of the 0.8 s, so 250 stands at 125 whatever the size of the step.
        host.RunFrames(4);
        Assert.Equal("125", HealthLabel.Text);
        count.Freeze = true;
        host.RunFrames(10);
        Assert.Equal("125", HealthLabel.Text);
        count.Freeze = false;
        host.RunFrames(4);
        Assert.Equal("250", HealthLabel.Text);
        // A new count starts from the number shown.
        count.SetValue(150);
        // Halfway from 250 to 150 is 200; a count that began again at 0 would show 75.
        host.RunFrames(4);
        Assert.Equal("200", HealthLabel.Text);
    }

    [Fact]
    public void Setting_the_shown_value_never_completes_and_reset_shows_0_at_once()
    {
        var count = screens.Hud.Health.CountText;
        var completed = 0;
        count.Completed += () => completed++;
        // The label already shows 0, so there is nothing to count and no completion to report.
        count.SetValue(0);
        host.RunFrames(20);
        Assert.Equal(0, completed);

        count.prefix = "x";
        count.SetValue(8);
        host.RunFrames(3);
        // Reset comes 0.3 s into the count to 8. It must also drop that count, or the later frames
        // would move the label off 0 and raise Completed.
        count.Reset();
        Assert.Equal("x0", HealthLabel.Text);
        host.RunFrames(20);
        Assert.Equal("x0", HealthLabel.Text);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Diamond_move_slides_in_counts_and_slides_out_half_a_second_later_once()
    {
        var diamond = screens.Hud.Diamond;
        var rect = (RectTransform)diamond.Transform;
        var width = rect.Width;
        diamond.Hide();
        host.RunFrames(5);
        // Hidden means pushed right by the widget's own width, and 0 is its place on screen. The
        // last argument is the number of decimals compared.
        Assert.Equal(width, rect.AnchoredPosition.X, 1);

        diamond.Move();
        diamond.Move();
        Assert.True(diamond.IsShow);
        diamond.SetValue(40);
        host.RunFrames(5);
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
        // The count ends after 0.8 s; 0.5 s later the widget leaves.
        host.RunFrames(7);
        Assert.True(diamond.IsShow);
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
        host.RunFrames(3);
        Assert.False(diamond.IsShow);
        host.RunFrames(5);
        Assert.Equal(width, rect.AnchoredPosition.X, 1);

        // Shown already: Move adds nothing and never hides it.
        diamond.Show();
        diamond.Move();
        diamond.SetValue(55);
        host.RunFrames(30);
        Assert.True(diamond.IsShow);
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_later_slide_decides_where_the_widget_ends()
    {
        var health = screens.Hud.Health;
        var rect = (RectTransform)health.Transform;
        health.Hide();
        host.Frame();
        // The slide out has had a single frame when Show turns it round; if it kept running, the
        // widget would not rest at 0.
        health.Show();
        host.RunFrames(5);
        Assert.Equal(0f, rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Counter_slider_writes_value_over_max_and_passes_them_to_the_slider()
    {
        var counter = screens.Hud.StageCounter.Counter;
        Assert.Equal("0/1", counter.text!.Text);
        counter.MaxValue = 10;
        counter.Value = 3;
        Assert.Equal("3/10", counter.text.Text);
        Assert.Equal(0.3f, counter.slider!.NormalizedValue, 3);
    }

    /// <summary>
    /// Each row holds the count, badge scale, text, base font size and number colour. Zero is the
    /// special case, with a plus sign in a larger badge, while a negative count is written as it
    /// is. The badge's own colour is worked out from the count in the test.
    /// </summary>
    public static TheoryData<int, float, string, float, Color> Badges => new()
    {
        { 6, 1f, "6", 12f, Color.White },
        { 0, 1.3f, "+", 16f, Color.FromBytes(44, 62, 80) },
        { -2, 1f, "-2", 12f, Color.White },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void Booster_badge_follows_its_count(int count, float scale, string text, float baseFont, Color number)
    {
        var toggle = screens.BoosterOverlay.Exploding!;
        toggle.Count = count;
        var label = toggle.countText!;
        var badge = label.Transform.Parent!;
        Assert.Equal(text, label.Text);
        Assert.Equal(number, label.Color);
        Assert.Equal(new Vector3(scale, scale, 1f), badge.LocalScale);
        Assert.Equal((int)MathF.Round(baseFont * UiTheme.BadgeFontScale), label.FontSize);
        var colour = badge.SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal(count == 0 ? Color.FromBytes(241, 196, 15) : Color.FromBytes(44, 62, 80), colour);
    }

    [Theory]
    [InlineData(3, 4, 0.75f)]
    [InlineData(5, 0, 0f)]
    [InlineData(5, -3, 0f)]
    public void Fill_amount_is_value_over_max_and_empty_without_a_positive_max(int value, int max, float fill)
    {
        var holder = UiBuilder.Rect(screens.Hud.Canvas, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        var image = holder.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        var counter = holder.SceneObject.AddComponent<FillAmountCounter>();
        counter.FillAmountImage = image;
        // Value is set before MaxValue, so a change of the maximum has to update the fill too: 3
        // over 4 gives 0.75. A maximum of 0 or -3 gives an empty fill instead of a division by
        // zero or a negative amount.
        counter.Value = value;
        counter.MaxValue = max;
        Assert.Equal(fill, image.FillAmount, 4);
        Assert.False(float.IsNaN(image.FillAmount));
    }

    [Fact]
    public void Countdown_runs_once_per_activation_and_a_second_activate_does_not_restart_it()
    {
        var holder = UiBuilder.Rect(screens.Hud.Canvas, "Clock", new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        var image = holder.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        var clock = holder.SceneObject.AddComponent<CircleCronometer>();
        clock.progress = image;
        // This is no multiple of the 0.1 s frame, so the end falls clearly between frame 10 (1.0
        // s) and frame 11 (1.1 s) and rounding cannot shift it.
        clock.interval = 1.05f;
        var finished = 0;
        clock.Finished += () => finished++;
        clock.Activate();
        host.RunFrames(5);
        // The fill shows the time left: 1.05 - 0.5 = 0.55 s, about 0.52 of the circle.
        Assert.Equal(0.55f / 1.05f, image.FillAmount, 2);
        // If this call restarted the clock, only 0.6 s would have passed at the frame where
        // Finished is expected.
        clock.Activate();
        host.RunFrames(5);
        Assert.Equal(0, finished);
        host.Frame();
        Assert.Equal(1, finished);
        Assert.False(clock.IsRunning);
        Assert.Equal(0f, image.FillAmount);
        host.RunFrames(20);
        Assert.Equal(1, finished);

        clock.reverse = true;
        clock.Activate();
        host.RunFrames(3);
        // In reverse the fill shows the time gone, 0.3 of 1.05 s. DeActivate then jumps to the
        // full circle, the end state of this direction, without raising Finished.
        Assert.Equal(0.3f / 1.05f, image.FillAmount, 2);
        clock.DeActivate();
        Assert.Equal(1f, image.FillAmount);
        host.RunFrames(20);
        Assert.Equal(1, finished);
    }
}
