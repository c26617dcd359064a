using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// The pooled body of one tween. <see cref="Tween"/> handles point at it with the generation they were made
/// for, so a handle kept after its tween ended never reaches the tween that reuses the body.
/// </summary>
internal sealed class TweenState
{
    internal enum Kind { Float, Vector2, Vector3, Color, Position, LocalPosition, Scale, Rotation, LocalRotation, ShakePosition, ShakeRotation }

    public readonly TweenRunner Runner;
    public int Generation;
    public Kind What;
    public bool Dead;
    public bool Started;
    public bool HasFrom;

    public Delegate? Getter;
    public Delegate? Setter;
    public Transform? Transform;
    public object? Target;
    public Component? TargetComponent;
    public SceneObject? TargetObject;
    public string? Id;

    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Vector3 Strength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public uint Seed;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public bool RealTime;
    public double Elapsed;
    public int CompletedLoops;

    public Action? UpdateCallback;
    public Action? StepCompleteCallback;
    public Action? CompleteCallback;

    public TweenState(TweenRunner runner) => Runner = runner;

    public bool IsEndless => Loops < 0;

    public void SetTarget(object? target)
    {
        Target = target;
        TargetComponent = target as Component;
        TargetObject = target as SceneObject;
    }

    public bool TargetAlive =>
        (TargetComponent is null || TargetComponent.IsAlive) && (TargetObject is null || !TargetObject.IsDestroyed);

    /// <summary>True when killing by <paramref name="target"/> reaches this tween (an object reaches its components' tweens).</summary>
    public bool MatchesTarget(object target) =>
        ReferenceEquals(Target, target) || (target is SceneObject obj && TargetComponent is { } c && ReferenceEquals(c.SceneObject, obj));

    /// <summary>Reads the start value from the target; called when the tween starts running.</summary>
    public void CaptureStart()
    {
        Started = true;
        switch (What)
        {
            case Kind.Float:
                if (!HasFrom) From = new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f);
                break;
            case Kind.Vector2:
                if (!HasFrom) { var v = ((Func<Vector2>)Getter!)(); From = new Vector4(v.X, v.Y, 0f, 0f); }
                break;
            case Kind.Vector3:
                if (!HasFrom) From = new Vector4(((Func<Vector3>)Getter!)(), 0f);
                break;
            case Kind.Color:
                if (!HasFrom) From = ((Func<Rendering.Color>)Getter!)().ToVector4();
                break;
            case Kind.Position:
                From = new Vector4(Transform!.Position, 0f);
                break;
            case Kind.LocalPosition:
            case Kind.ShakePosition:
                From = new Vector4(Transform!.LocalPosition, 0f);
                break;
            case Kind.Scale:
                From = new Vector4(Transform!.LocalScale, 0f);
                break;
            case Kind.Rotation:
                FromRotation = Transform!.Rotation;
                break;
            case Kind.LocalRotation:
            case Kind.ShakeRotation:
                FromRotation = Transform!.LocalRotation;
                break;
        }
    }

    /// <summary>Sets the target to the value at eased progress <paramref name="e"/>.</summary>
    public void Apply(float e)
    {
        var value = From + (To - From) * e;
        switch (What)
        {
            case Kind.Float: ((Action<float>)Setter!)(value.X); break;
            case Kind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y)); break;
            case Kind.Vector3: ((Action<Vector3>)Setter!)(new Vector3(value.X, value.Y, value.Z)); break;
            case Kind.Color: ((Action<Rendering.Color>)Setter!)(new Rendering.Color(value.X, value.Y, value.Z, value.W)); break;
            case Kind.Position: Transform!.Position = new Vector3(value.X, value.Y, value.Z); break;
            case Kind.LocalPosition: Transform!.LocalPosition = new Vector3(value.X, value.Y, value.Z); break;
            case Kind.Scale: Transform!.LocalScale = new Vector3(value.X, value.Y, value.Z); break;
            case Kind.Rotation: Transform!.Rotation = Quaternion.Slerp(FromRotation, ToRotation, e); break;
            case Kind.LocalRotation: Transform!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, e); break;
            case Kind.ShakePosition:
                Transform!.LocalPosition = new Vector3(From.X, From.Y, From.Z) + ShakeOffset(e);
                break;
            case Kind.ShakeRotation:
                Transform!.LocalRotation = FromRotation * EulerMath.FromEuler(ShakeOffset(e));
                break;
        }
    }

    /// <summary>
    /// The shake's offset at progress <paramref name="e"/>: a polyline through one point per vibration, each
    /// pointing the other way than the one before, jittered by the randomness and shrinking when fading out.
    /// It starts and ends at zero, so a finished shake leaves the target where it was.
    /// </summary>
    private Vector3 ShakeOffset(float e)
    {
        var segments = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        var x = Math.Clamp(e, 0f, 1f) * segments;
        var k = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(ShakePoint(k, segments), ShakePoint(k + 1, segments), x - k);
    }

    private Vector3 ShakePoint(int k, int segments)
    {
        if (k <= 0 || k >= segments) return Vector3.Zero;
        var amplitude = FadeOut ? 1f - k / (float)segments : 1f;
        var sign = (k & 1) == 1 ? 1f : -1f;
        var jitter = Math.Clamp(Randomness / 180f, 0f, 1f);
        return new Vector3(
            Strength.X * amplitude * sign * Jitter(k, 0, jitter),
            Strength.Y * amplitude * sign * Jitter(k, 1, jitter),
            Strength.Z * amplitude * sign * Jitter(k, 2, jitter));
    }

    /// <summary>A factor between 1 (no randomness) and a hashed value in [-1, 1] (full randomness).</summary>
    private float Jitter(int k, int axis, float amount)
    {
        var h = Seed ^ (uint)(k * 0x27d4eb2d) ^ (uint)(axis * 0x165667b1);
        h ^= h >> 15; h *= 0x85ebca77; h ^= h >> 13; h *= 0xc2b2ae3d; h ^= h >> 16;
        var unit = (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
        return 1f + (unit - 1f) * amount;
    }

    /// <summary>Forgets everything, so a pooled body holds no references to old targets or callbacks.</summary>
    public void Reset()
    {
        Generation++;
        Dead = false;
        Started = false;
        HasFrom = false;
        Getter = null;
        Setter = null;
        Transform = null;
        SetTarget(null);
        Id = null;
        From = To = Vector4.Zero;
        FromRotation = ToRotation = Quaternion.Identity;
        Strength = Vector3.Zero;
        Vibrato = 10;
        Randomness = 90f;
        FadeOut = true;
        Seed = 0;
        Duration = 0f;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        RealTime = false;
        Elapsed = 0;
        CompletedLoops = 0;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
    }
}
