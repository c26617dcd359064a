using System.Numerics;
using Engine.Tweening;

namespace Vexa.Animate;

/// <summary>Pulses its object's scale between its own and <see cref="scale"/>, endlessly.</summary>
public class ScaleBoomerang : BaseBehaviour
{
    /// <summary>The scale at the far end of the pulse.</summary>
    public Vector3 scale = new(1.5f);

    /// <summary>Seconds per half pulse.</summary>
    public float time = 0.5f;

    /// <summary>Whether the pulse starts on the first frame.</summary>
    public bool isStart = true;

    /// <summary>The easing of the pulse.</summary>
    public Ease easeType = Ease.InQuad;

    /// <summary>True from the first frame until the component is destroyed.</summary>
    public bool isRunning;

    /// <summary>The scale at the far end of the pulse.</summary>
    public Vector3 Scale => scale;

    /// <summary>Seconds per half pulse.</summary>
    public float Time => time;

    /// <summary>Whether the pulse starts on the first frame.</summary>
    public bool IsStart => isStart;

    /// <summary>The easing of the pulse.</summary>
    public Ease EaseType => easeType;

    /// <inheritdoc />
    public override void OnBegin()
    {
        isRunning = true;
        if (!isStart) return;
        Transform.TweenScale(scale, time).SetEase(easeType).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc />
    public override void OnTeardown() => isRunning = false;
}
