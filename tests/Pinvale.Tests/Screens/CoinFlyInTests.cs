/*
 * Drives a CollectingCoinManager on a real canvas, at 60 frames a second, and checks when coins
 * appear, shrink, vanish and report. The constructor gives the manager its coin template before it
 * activates the canvas and runs one frame, so a test starts with a live manager. Each test calls
 * Collect, advances the host and reads two things: the manager's child count, which is the number
 * of coins in flight, and reports, which holds the game time of each Completed event.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Pinvale.Scene.Screens;
using Pinvale.Scene.Templates.UI;
using Vexa.UI;

namespace Pinvale.Tests.Screens;

/// <summary>The fly-in: batch timing, the shrink and removal of a coin, and a report that comes even when no coin lands.</summary>
public sealed class CoinFlyInTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);
    private readonly CollectingCoinManager manager;
    private readonly List<double> reports = new();

    public CoinFlyInTests()
    {
        var canvas = UiBuilder.Canvas("Canvas", 0);
        manager = UiBuilder.Fill(canvas, "Coins").SceneObject.AddComponent<CollectingCoinManager>();
        manager.coinTemplate = CoinTemplates.Build(CoinTemplates.DiamondCoin, Pinvale.Scene.Art.UiIcons.Diamond);
        manager.Completed += () => reports.Add(host.World.Clock.GameTime);
        canvas.SceneObject.SetActive(true);
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void No_coins_report_nothing_and_six_report_once_when_the_first_lands()
    {
        // Three seconds is well past the landing time measured below, so the empty list means no
        // report at all rather than a late one.
        manager.Collect(0, Vector2.Zero, Vector2.One);
        host.RunSeconds(3f);
        Assert.Empty(reports);

        var start = host.World.Clock.GameTime;
        manager.Collect(6, Vector2.Zero, new Vector2(300f, 700f));
        // The first coin exists as soon as Collect returns; the other five follow within 0.26 s.
        Assert.Equal(1, manager.Transform.ChildCount);
        host.RunSeconds(0.26f);
        Assert.Equal(6, manager.Transform.ChildCount);
        host.RunSeconds(3f);
        Assert.Single(reports);
        Assert.InRange(reports[0] - start, 1.15, 1.3);
        Assert.Equal(0, manager.Transform.ChildCount);
    }

    [Fact]
    public void A_coin_shrinks_towards_0_3_as_it_nears_its_target_and_is_gone_on_arrival()
    {
        var target = new Vector2(0f, 900f);
        manager.Collect(1, Vector2.Zero, target);
        var coin = (RectTransform)manager.Transform.GetChild(0);
        host.RunSeconds(0.5f);
        var startScale = coin.LocalScale.X;
        Assert.InRange(startScale, 0.7f, 1f);
        var scales = new List<float>();
        while (coin.IsAlive)
        {
            // The scale is read before each frame, so the last entry is the size the coin had just
            // before it was removed.
            scales.Add(coin.LocalScale.X);
            host.Frame();
        }
        Assert.True(scales[^1] < 0.4f, $"last scale {scales[^1]}");
        for (var i = 1; i < scales.Count; i++) Assert.True(scales[i] <= scales[i - 1] + 1e-4f);
        Assert.Single(reports);
    }

    [Fact]
    public void A_batch_still_reports_when_its_coins_are_hidden_or_start_on_their_target()
    {
        manager.Collect(3, Vector2.Zero, new Vector2(200f, 200f));
        host.RunSeconds(0.3f);
        // No frame runs between this call and the assert, so the report cannot wait for a later
        // update.
        manager.SceneObject.SetActive(false);
        Assert.Single(reports);
        manager.SceneObject.SetActive(true);

        // A flight that starts on its target has no distance to shrink over and lands all the same.
        manager.Collect(1, Vector2.Zero, Vector2.Zero);
        host.RunSeconds(0.05f);
        var coin = (RectTransform)manager.Transform.GetChild(manager.Transform.ChildCount - 1);
        // Moving the target onto the coin makes the remaining distance zero; a shrink computed as
        // a ratio of distances could then turn into NaN, which the last assert rules out.
        coin.SceneObject.GetComponent<CollectCoin>()!.TargetPosition = coin.AnchoredPosition;
        host.RunSeconds(2.1f);
        Assert.Equal(2, reports.Count);
        Assert.False(float.IsNaN(coin.LocalScale.X));
    }
}
