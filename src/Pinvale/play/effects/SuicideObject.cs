using Engine.Scenes;
using Vexa;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>Removes a short-lived effect object a set time after it is shown.</summary>
/// <remarks>A copy from a <see cref="TemplatePool"/> goes back to its pool instead of being destroyed, and counts its time again each time it is shown.</remarks>
public class SuicideObject : BaseBehaviour
{
    [Serialized] private float time = 1f;
    private readonly Action expire;

    /// <summary>Makes the timer with its callback, so that showing a pooled copy again allocates nothing.</summary>
    public SuicideObject() => expire = Expire;

    /// <summary>Seconds of game time the object lives.</summary>
    public float Time
    {
        get => time;
        set => time = value;
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        ReserveCalls(1);
    }

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        base.OnSwitchedOn();
        CallAfter(time, expire);
    }

    private void Expire() => TemplatePool.Release(SceneObject, immediately: true);
}
