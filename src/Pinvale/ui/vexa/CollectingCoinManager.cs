using System.Collections;
using System.Numerics;
using Engine.Timing;
using Engine.UI;

namespace Vexa.UI;

/// <summary>
/// Makes a batch of flying icons from a start point to the widget that shows the new balance, one every 0.05 s,
/// and reports when the first of them lands. The fly-in only animates: whoever grants the reward grants it in
/// logic. If the first coin cannot land (its overlay was hidden, or it was removed), the batch still reports:
/// at once when the manager is switched off, and at the latest <see cref="CompletionTimeout"/> seconds after its
/// first coin was made.
/// </summary>
public class CollectingCoinManager : BaseBehaviour
{
    /// <summary>Seconds of game time between two coins of a batch.</summary>
    public const float CoinInterval = 0.05f;

    /// <summary>Most seconds of game time from the first coin to the batch's report.</summary>
    public const float CompletionTimeout = 2f;

    /// <summary>The coin template; set in the scene.</summary>
    public CollectCoin? coinTemplate;

    private readonly List<Batch> pending = new();

    /// <summary>The first coin of a batch has landed.</summary>
    public event Action? Completed;

    /// <summary>Batches that have not reported yet.</summary>
    public int PendingBatches => pending.Count;

    /// <summary>
    /// The anchored point of a coin under a manager stretched over the canvas that lands on the middle of
    /// <paramref name="target"/>: its centre in the canvas's coordinates.
    /// </summary>
    public static Vector2 FinishPointOf(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.CanvasRect.Center;
    }

    /// <summary>Starts a batch of <paramref name="count"/> coins from <paramref name="start"/> to <paramref name="finish"/>; none for a count of 0 or less.</summary>
    public void Collect(int count, Vector2 start, Vector2 finish)
    {
        if (count <= 0) return;
        if (coinTemplate is null) throw new InvalidOperationException($"The coin manager on {Name} has no coin template.");
        StartRoutine(Spawn(count, start, finish));
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var now = Clock.GameTime;
        for (var i = pending.Count - 1; i >= 0; i--)
            if (now - pending[i].Started >= CompletionTimeout) Report(pending[i]);
    }

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        // Hidden coins never land; their batches report now rather than never.
        for (var i = pending.Count - 1; i >= 0; i--) Report(pending[i]);
    }

    private IEnumerator Spawn(int count, Vector2 start, Vector2 finish)
    {
        var batch = new Batch(Clock.GameTime);
        pending.Add(batch);
        for (var i = 0; i < count; i++)
        {
            var coin = Engine.Scenes.SceneObject.Instantiate(coinTemplate!, Transform);
            coin.TargetPosition = finish;
            ((RectTransform)coin.Transform).AnchoredPosition = start;
            coin.SceneObject.SetActive(true);
            if (i == 0) coin.Completed += () => Report(batch);
            if (i < count - 1) yield return Wait.Seconds(CoinInterval);
        }
    }

    private void Report(Batch batch)
    {
        if (batch.Reported) return;
        batch.Reported = true;
        pending.Remove(batch);
        Completed?.Invoke();
    }

    private sealed class Batch(double started)
    {
        public double Started { get; } = started;

        public bool Reported { get; set; }
    }
}
