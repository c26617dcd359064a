using System.Numerics;
using Engine.Tweening;

namespace Vexa.Animate;

/// <summary>Wiggles its object's rotation by <see cref="shake"/> degrees, after a pause, over and over.</summary>
public class ShakeRotation : BaseBehaviour
{
    /// <summary>The most the shake turns about each axis, in degrees (by default about the screen's normal).</summary>
    public Vector3 shake = new(0f, 0f, 60f);

    /// <summary>Seconds one shake lasts.</summary>
    public float time = 0.5f;

    /// <summary>Seconds before the shaking starts.</summary>
    public float delay = 2.5f;

    /// <summary>Whether the shaking starts on the first frame.</summary>
    public bool isStart = true;

    /// <summary>The easing of the shake.</summary>
    public Ease easeType = Ease.InQuad;

    /// <summary>True from the first frame until the component is destroyed.</summary>
    public bool isRunning;

    /// <summary>The most the shake turns about each axis.</summary>
    public Vector3 Shake => shake;

    /// <summary>Seconds one shake lasts.</summary>
    public float Time => time;

    /// <summary>Seconds before the shaking starts.</summary>
    public float Delay => delay;

    /// <summary>Whether the shaking starts on the first frame.</summary>
    public bool IsStart => isStart;

    /// <summary>The easing of the shake.</summary>
    public Ease EaseType => easeType;

    /// <inheritdoc />
    public override void OnBegin()
    {
        isRunning = true;
        if (!isStart) return;
        Transform.ShakeRotation(time, shake).SetEase(easeType).SetDelay(delay).SetLoops(-1, LoopType.Restart).OnComplete(OnCompleted);
    }

    /// <summary>Puts the object upright again.</summary>
    public void OnCompleted() => Transform.LocalRotation = Quaternion.Identity;

    /// <inheritdoc />
    public override void OnTeardown() => isRunning = false;
}
