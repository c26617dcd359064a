using Engine.Scenes;
using Vexa;

namespace Pinvale.Boosters;

/// <summary>Installs the chosen booster on the current ball and passes on its completion.</summary>
public class BoosterManager : BaseBehaviour
{
    /// <summary>Re-raised from the current booster's completion.</summary>
    public event Action<BaseBooster>? Completed;

    /// <summary>The ball currently handed out; a new ball does not move an existing booster.</summary>
    public BaseBall? Ball { get; set; }

    /// <summary>The installed booster, or null.</summary>
    public BaseBooster? CurrentBooster { get; private set; }

    /// <summary>Replaces any booster with a new one of kind <typeparamref name="T"/> on the current ball.</summary>
    public void Set<T>() where T : BaseBooster, new()
    {
        Log(1);
        Remove();
        Log(2);
        var booster = SceneObject.AddComponent<T>();
        CurrentBooster = booster;
        Log(3);
        // The booster attaches itself here; one that acts at once completes before the manager listens.
        booster.Ball = Ball;
        Log(4);
        booster.Completed += CurrentBooster_Completed;
        Log(5);
    }

    /// <summary>Removes the current booster, if any, running its clean-up at once.</summary>
    public void Remove()
    {
        var booster = CurrentBooster;
        if (booster is null) return;
        booster.Completed -= CurrentBooster_Completed;
        SceneObject.DestroyImmediate(booster);
        CurrentBooster = null;
    }

    private void CurrentBooster_Completed(BaseBooster booster) => Completed?.Invoke(booster);

    private void Log(int step) =>
        World.Log.Info("----------------------------------Set + " + step + "----------------------------------------");
}
