using Engine.Scenes;
using Vexa;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>Removes a short-lived effect object a set time after it first runs.</summary>
public class SuicideObject : BaseBehaviour
{
    [Serialized] private float time = 1f;

    /// <summary>Seconds of game time the object lives.</summary>
    public float Time
    {
        get => time;
        set => time = value;
    }

    /// <inheritdoc />
    public override void OnBegin() => StartRoutine(RoutineUtil.WaitAndDo(time, () => SceneObject.DestroyImmediate(SceneObject)));
}
