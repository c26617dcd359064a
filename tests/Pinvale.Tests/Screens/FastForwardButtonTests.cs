/*
 * Checks FastForwardButton on a built button, with its stock held in
 * Prefs.PlayerSettings.FastForwardCount. A test sets the count and then calls UpdateAppear, which
 * shows or hides the button and writes the label. Clicks come as a tap on the button's centre or
 * as a direct OnButtonClick call, and the Click event stands for the grant. The last test leaves
 * the button aside and checks how bad stored counts are read and saved again.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Pinvale.Scene.Screens;
using Pinvale.UI;

namespace Pinvale.Tests.Screens;

/// <summary>The fast-forward button spends one per click, saves the spend at once and never goes below none.</summary>
public sealed class FastForwardButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FastForwardButton fastForward;
    private readonly Button button;

    public FastForwardButtonTests()
    {
        var canvas = UiBuilder.Canvas("Canvas", 0);
        button = UiBuilder.CandyButton(canvas, "FastForward", UiTheme.Orange, "+ 0", null, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 140f));
        fastForward = button.SceneObject.AddComponent<FastForwardButton>();
        // The path follows the child objects that CandyButton makes, so a change to that hierarchy
        // has to be matched here.
        fastForward.uiText = button.Transform.Find("Face/Content/Caption/Text")!.SceneObject.GetComponent<Label>();
        canvas.SceneObject.SetActive(true);
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private void Click() => host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    [Fact]
    public void With_none_left_the_button_hides_and_a_click_from_code_grants_nothing()
    {
        Prefs.PlayerSettings.FastForwardCount = 0;
        var clicks = 0;
        fastForward.Click += () => clicks++;
        fastForward.UpdateAppear();
        Assert.False(fastForward.SceneObject.ActiveSelf);
        // A direct call gets past the hidden button, so the check for an empty stock has to sit in
        // the handler as well.
        fastForward.OnButtonClick();
        Assert.Equal(0, clicks);
        Assert.Equal(0, Prefs.PlayerSettings.FastForwardCount);
    }

    [Fact]
    public void A_click_spends_one_saves_it_at_once_and_the_last_one_hides_nothing_until_reopened()
    {
        Prefs.PlayerSettings.FastForwardCount = 2;
        var clicks = 0;
        fastForward.Click += () => clicks++;
        fastForward.UpdateAppear();
        Assert.True(fastForward.SceneObject.ActiveSelf);
        Assert.Equal("+ 2", fastForward.uiText!.Text);

        Click();
        Assert.Equal(1, clicks);
        Assert.Equal(1, Prefs.PlayerSettings.FastForwardCount);
        // The raw stored text is read without any call to Save here, so the click itself must have
        // written it.
        Assert.Contains("\"fastForwardCount\":1", host.World.Preferences.GetString("player", ""));

        Click();
        // The tap takes the count from 1 to 0; this extra call then finds nothing to spend, so
        // clicks stays at 2 and the count does not reach -1.
        fastForward.OnButtonClick();
        Assert.Equal(2, clicks);
        Assert.Equal(0, Prefs.PlayerSettings.FastForwardCount);
        Assert.Contains("\"fastForwardCount\":0", host.World.Preferences.GetString("player", ""));
    }

    [Fact]
    public void Stored_counts_that_are_negative_or_absurd_read_as_0_and_the_next_save_writes_them_sound()
    {
        using var other = new HeadlessHost();
        var store = (InMemoryPreferencesStore)other.World.Preferences;
        store.SetString("player", "{\"diamond\":-40,\"explodingBoosterCount\":-3,\"guidedBoosterCount\":2147483647,\"shatteringBoosterCount\":4,\"fastForwardCount\":-1,\"Diamond\":-40}");
        var player = Prefs.PlayerSettings;
        // A count that is far too large becomes 0 just like a negative one; it is not capped at
        // some maximum. The valid 4 passes through unchanged.
        Assert.Equal((0, 0, 0, 4, 0), (player.Diamond, player.ExplodingBoosterCount, player.GuidedBoosterCount, player.ShatteringBoosterCount, player.FastForwardCount));
        player.Save();
        var saved = store.GetString("player", "");
        foreach (var field in new[] { "\"diamond\":0", "\"explodingBoosterCount\":0", "\"guidedBoosterCount\":0", "\"shatteringBoosterCount\":4", "\"fastForwardCount\":0", "\"Diamond\":0" })
            Assert.Contains(field, saved);
    }
}
