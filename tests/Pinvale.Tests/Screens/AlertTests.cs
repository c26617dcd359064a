/*
 * Follows one alert through its movement by comparing its anchored position with two places:
 * `InitializeY`, where it hides above the screen, and `ShownY`, where it rests. The constructor
 * builds the layout and runs a frame; each test then calls `Show`, lets time pass and checks both
 * `IsShow` and the position. The two can disagree for a while, because `IsShow` turns false when
 * the slide back begins, not when it ends.
 */
using Engine.Hosting;
using Engine.UI;
using Pinvale.Scene.Screens;
using Vexa;

namespace Pinvale.Tests.Screens;

/// <summary>The alert's slides, stay and tap, in real time, on the real alert layout.</summary>
public sealed class AlertTests : IDisposable
{
    private readonly HeadlessHost host = new(0.05f);
    private readonly Alert alert;

    public AlertTests()
    {
        alert = AlertLayout.Build();
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private RectTransform Rect => (RectTransform)alert.Transform;

    /// <summary>
    /// The resting place is the alert's own height plus its margin below the anchor: 200 high with
    /// a margin of 40 gives -240.
    /// </summary>
    private float ShownY => -Rect.Height - alert.topMargin;

    [Fact]
    public void It_slides_in_stays_its_time_in_real_time_even_paused_and_slides_back()
    {
        // Game time stands still for the whole test, so an alert that ran on it would never move.
        host.World.Clock.TimeScale = 0f;
        alert.Show("No internet connection.", AlertType.Warning);
        Assert.True(alert.IsShow);
        Assert.Same(Pinvale.Scene.Art.UiIcons.Warning, alert.iconImage!.Sprite);
        Assert.Equal("No internet connection.", alert.messageText!.Text);
        host.RunSeconds(0.5f);
        Assert.Equal(ShownY, Rect.AnchoredPosition.Y, 1);
        Assert.Contains("OnCompleted", host.World.Log.Lines);
        // The stay of 5 s starts when the slide has ended, 0.35 s after the show.
        host.RunSeconds(4.7f);
        // At 5.2 s the stay still has 0.15 s to go, as it ends at 5.35 s; the next step reaches
        // 5.5 s and passes it.
        Assert.True(alert.IsShow);
        host.RunSeconds(0.3f);
        Assert.False(alert.IsShow);
        host.RunSeconds(0.5f);
        Assert.Equal(alert.InitializeY, Rect.AnchoredPosition.Y, 1);
        Assert.True(Rect.ScreenRect.Y >= host.Input.ScreenSize.Y, "the hidden alert lies above the screen");
    }

    [Fact]
    public void With_time_0_it_stays_until_tapped()
    {
        alert.time = 0f;
        alert.Show("Hello", AlertType.Info);
        // Four times the usual stay of 5 s, so a default time still in force would show.
        host.RunSeconds(20f);
        Assert.True(alert.IsShow);
        Assert.Equal(ShownY, Rect.AnchoredPosition.Y, 1);
        host.Tap(Rect.ScreenRect.Center);
        Assert.False(alert.IsShow);
        host.RunSeconds(0.5f);
        Assert.Equal(alert.InitializeY, Rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_tap_while_it_slides_in_turns_it_back_from_where_it_is()
    {
        alert.Show("Hello", AlertType.Success);
        // Stops inside the slide of 0.35 s, so the tap meets an alert that is still moving.
        host.RunSeconds(0.25f);
        Assert.True(Rect.AnchoredPosition.Y < alert.InitializeY - 100f, "the alert is on its way in");
        host.Tap(Rect.ScreenRect.Center);
        Assert.False(alert.IsShow);
        // The slide back starts where the alert was: two frames later it is still well below its hidden place.
        Assert.True(Rect.AnchoredPosition.Y < alert.InitializeY - 50f, $"at {Rect.AnchoredPosition.Y}");
        host.RunSeconds(0.5f);
        Assert.Equal(alert.InitializeY, Rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void An_unknown_type_shows_without_an_icon_and_a_new_alert_snaps_the_old_one_away()
    {
        alert.Show("first", AlertType.Error);
        host.RunSeconds(1f);
        // The first alert is still up after one second. The cast makes a type without an icon.
        alert.Show("second", (AlertType)9);
        Assert.Null(alert.iconImage!.Sprite);
        Assert.False(alert.iconImage.Enabled);
        // No frame has run since the second call, so the jump back to the hidden place happens
        // within `Show` itself.
        Assert.Equal(alert.InitializeY, Rect.AnchoredPosition.Y, 1);
        Assert.Equal("second", alert.messageText!.Text);
        host.RunSeconds(0.5f);
        Assert.Equal(ShownY, Rect.AnchoredPosition.Y, 1);
    }
}
