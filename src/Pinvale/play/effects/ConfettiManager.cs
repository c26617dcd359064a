using Engine.Rendering;
using Vexa;

namespace Pinvale;

/// <summary>Bursts the confetti of a won stage: its direct children carry the particle systems.</summary>
public class ConfettiManager : Singleton<ConfettiManager>
{
    /// <summary>Plays the particle system of every direct child that has one (none with reduced motion).</summary>
    public void Explode()
    {
        // Reduced motion: no burst.
        if (Prefs.GameSettings.ReducedMotion) return;
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
            Transform.GetChild(i).SceneObject.GetComponent<ParticleEmitter>()?.Play();
    }
}
