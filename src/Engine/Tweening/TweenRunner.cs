using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Makes and advances the tweens of one world, once per frame after the deferred routines. A tween made during a
/// frame (or between frames) starts running in the next frame: only then does it read its start value, so whatever
/// the caller sets after making it (a start scale, a start position) is where it starts from, and it ends its
/// duration after the call, as a wait of the same length would.
/// </summary>
/// <remarks>
/// Tween bodies are pooled: steady play with running tweens allocates nothing. A value tween whose setter is a
/// method or lambda of a component (one that uses <c>this</c>) has that component as its target, so it dies with it
/// and is killed with its tweens; otherwise give it a target with <see cref="Tween.SetTarget"/>.
/// </remarks>
public sealed class TweenRunner
{
    private const double Tolerance = 1e-6;
    private readonly List<TweenState> active = new();
    private readonly List<TweenState> pending = new();
    private readonly Stack<TweenState> pool = new();
    private int live;

    internal TweenRunner(World world) => World = world;

    /// <summary>The world whose tweens this runner advances.</summary>
    public World World { get; }

    /// <summary>The easing a new tween gets until <see cref="Tween.SetEase"/> says otherwise.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The number of tweens that have not yet completed or been killed.</summary>
    public int Count => live;

    /// <summary>
    /// Keeps at least <paramref name="count"/> idle tween bodies ready, and room for them in the running lists, so
    /// that a burst of tweens in play (say, one per fallen pin) allocates nothing even the first time.
    /// </summary>
    public void Reserve(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (pool.Count < count) pool.Push(NewState());
        if (active.Capacity < live + count) active.Capacity = live + count;
        if (pending.Capacity < count) pending.Capacity = count;
    }

    /// <summary>Tweens a number from what <paramref name="getter"/> reads when the tween starts to <paramref name="to"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Value(TweenState.Kind.Float, getter, setter, null, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens a 2D vector (an anchored position, say) from what <paramref name="getter"/> reads when the tween starts.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Value(TweenState.Kind.Vector2, getter, setter, null, new Vector4(to.X, to.Y, 0f, 0f), duration);

    /// <summary>Tweens a 3D vector from what <paramref name="getter"/> reads when the tween starts.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Value(TweenState.Kind.Vector3, getter, setter, null, new Vector4(to, 0f), duration);

    /// <summary>Tweens a colour from what <paramref name="getter"/> reads when the tween starts.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Value(TweenState.Kind.Color, getter, setter, null, to.ToVector4(), duration);

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Value(TweenState.Kind.Float, null, onValue, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens a 2D vector from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Value(TweenState.Kind.Vector2, null, onValue, new Vector4(from.X, from.Y, 0f, 0f), new Vector4(to.X, to.Y, 0f, 0f), duration);

    /// <summary>Tweens a 3D vector from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Value(TweenState.Kind.Vector3, null, onValue, new Vector4(from, 0f), new Vector4(to, 0f), duration);

    /// <summary>Tweens a colour from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public Tween Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Value(TweenState.Kind.Color, null, onValue, from.ToVector4(), to.ToVector4(), duration);

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (for a scene object, also the tweens of its
    /// components). With <paramref name="complete"/> each one first jumps to its end and runs its completion.
    /// Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(static (s, t) => s.MatchesTarget(t), target, complete);
    }

    /// <summary>Kills every tween with the id <paramref name="id"/>; returns how many.</summary>
    public int KillById(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(static (s, i) => string.Equals(s.Id, (string)i, StringComparison.Ordinal), id, complete);
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(static (_, _) => true, this, complete);

    /// <summary>True when a live tween has <paramref name="target"/> as its target (or, for an object, one of its components).</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var s in active) if (!s.Dead && s.MatchesTarget(target)) return true;
        foreach (var s in pending) if (!s.Dead && s.MatchesTarget(target)) return true;
        return false;
    }

    internal Tween Transform(TweenState.Kind kind, Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Create(kind, duration);
        s.Transform = transform;
        s.SetTarget(transform);
        s.To = new Vector4(to, 0f);
        if (kind is TweenState.Kind.Rotation or TweenState.Kind.LocalRotation) s.ToRotation = EulerMath.FromEuler(to);
        return new Tween(s);
    }

    internal Tween Shake(TweenState.Kind kind, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = Transform(kind, transform, Vector3.Zero, duration);
        var s = tween.State!;
        s.Strength = strength;
        s.Vibrato = Math.Max(1, vibrato);
        s.Randomness = randomness;
        s.FadeOut = fadeOut;
        s.Seed = (uint)World.Random.Range(int.MinValue, int.MaxValue);
        return tween;
    }

    /// <summary>Takes in the tweens made since the last frame began; they advance from this frame on.</summary>
    internal void BeginFrame()
    {
        if (pending.Count == 0) return;
        foreach (var s in pending) active.Add(s);
        pending.Clear();
    }

    /// <summary>Advances every running tween by this frame's game or real time.</summary>
    internal void Update()
    {
        var clock = World.Clock;
        double gameDelta = clock.FrameDelta;
        double realDelta = clock.UnscaledDeltaTime;
        // Tweens made during the pass go to the pending list, so this list only changes in the compaction below.
        for (var i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (!s.Dead) Advance(s, s.RealTime ? realDelta : gameDelta);
        }
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Dead) Recycle(s);
            else active[kept++] = s;
        }
        if (kept < active.Count) active.RemoveRange(kept, active.Count - kept);
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (s.Dead) return;
        if (complete && s.TargetAlive)
        {
            if (!s.Started) s.CaptureStart();
            s.Apply(FinalProgress(s));
            MarkDead(s);
            s.CompleteCallback?.Invoke();
            return;
        }
        MarkDead(s);
    }

    private Tween Value(TweenState.Kind kind, Delegate? getter, Delegate setter, Vector4? from, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        if (from is null) ArgumentNullException.ThrowIfNull(getter);
        var s = Create(kind, duration);
        s.Getter = getter;
        s.Setter = setter;
        s.HasFrom = from.HasValue;
        if (from is { } start) s.From = start;
        s.To = to;
        // A setter that is a component's own method or lambda makes the tween that component's: it dies with it.
        if (setter.Target is Component or SceneObject) s.SetTarget(setter.Target);
        return new Tween(s);
    }

    private TweenState Create(TweenState.Kind kind, float duration)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more seconds.");
        var s = pool.Count > 0 ? pool.Pop() : NewState();
        s.What = kind;
        s.Duration = duration;
        s.Ease = DefaultEase;
        pending.Add(s);
        live++;
        return s;
    }

    private TweenState NewState()
    {
        var s = new TweenState(this);
        s.Reset();
        return s;
    }

    private void Advance(TweenState s, double delta)
    {
        if (!s.TargetAlive) { MarkDead(s); return; }
        s.Elapsed += delta;
        if (s.Elapsed + Tolerance < s.Delay) return;
        if (!s.Started) s.CaptureStart();

        var played = s.Elapsed - s.Delay;
        // A zero-length tween cannot cycle; it jumps to its end even when told to loop for ever.
        if (s.Duration <= 0f || (!s.IsEndless && played + Tolerance >= (double)s.Duration * s.Loops))
        {
            Finish(s);
            return;
        }
        var cycle = (long)Math.Floor((played + Tolerance) / s.Duration);
        var t = (float)Math.Clamp((played - cycle * (double)s.Duration) / s.Duration, 0.0, 1.0);
        if (s.LoopType == LoopType.Yoyo && (cycle & 1) == 1) t = 1f - t;
        s.Apply(Easing.Evaluate(s.Ease, t));
        s.UpdateCallback?.Invoke();
        while (!s.Dead && s.CompletedLoops < cycle)
        {
            s.CompletedLoops++;
            s.StepCompleteCallback?.Invoke();
        }
    }

    private void Finish(TweenState s)
    {
        s.Apply(FinalProgress(s));
        s.UpdateCallback?.Invoke();
        var loops = s.IsEndless ? s.CompletedLoops + 1 : s.Loops;
        while (!s.Dead && s.CompletedLoops < loops)
        {
            s.CompletedLoops++;
            s.StepCompleteCallback?.Invoke();
        }
        if (s.Dead) return;
        MarkDead(s);
        s.CompleteCallback?.Invoke();
    }

    /// <summary>Where a tween ends: at its end value, or back at the start after an even number of ping-pongs.</summary>
    private static float FinalProgress(TweenState s)
    {
        var backAtStart = s.LoopType == LoopType.Yoyo && !s.IsEndless && s.Loops % 2 == 0;
        return Easing.Evaluate(s.Ease, backAtStart ? 0f : 1f);
    }

    private void MarkDead(TweenState s)
    {
        if (s.Dead) return;
        s.Dead = true;
        live--;
    }

    private void Recycle(TweenState s)
    {
        s.Reset();
        pool.Push(s);
    }

    private int KillWhere(Func<TweenState, object, bool> match, object argument, bool complete)
    {
        var killed = 0;
        // Completion callbacks may make new tweens (they land in the pending list, after this count) or kill others.
        var pendingCount = pending.Count;
        for (var i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Dead || !match(s, argument)) continue;
            Kill(s, complete);
            killed++;
        }
        for (var i = 0; i < pendingCount; i++)
        {
            var s = pending[i];
            if (s.Dead || !match(s, argument)) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }
}
