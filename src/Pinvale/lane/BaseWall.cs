using Engine.Scenes;
using Vexa;

namespace Pinvale.Lane;

/// <summary>
/// Something the ball bounces off: it counts the hits it takes, breaks (hides itself) at its limit and flashes at
/// every hit. While it is hidden its out-of-lane volumes stand in for it, so a ball passing the gap leaves the lane.
/// </summary>
public abstract class BaseWall : BaseBehaviour
{
    /// <summary>The out-of-lane volumes shown while this wall is hidden; set on the template.</summary>
    public OutCollider[] OutColliders = [];

    [Serialized] private int maxDamageLimit = 10;
    private int damage;

    /// <summary>The number of hits after which the wall breaks.</summary>
    public int MaxDamageLimit
    {
        get => maxDamageLimit;
        set => maxDamageLimit = value;
    }

    /// <summary>Hits taken since the last reset.</summary>
    public int Damage
    {
        get => damage;
        set => damage = value;
    }

    /// <summary>True from the moment the wall broke until <see cref="Improve"/> clears it.</summary>
    public bool IsDamaged { get; set; }

    /// <summary>Hides the out-of-lane volumes once the wall is shown.</summary>
    public override void OnActive()
    {
        base.OnActive();
        EnabledOutCollider(false);
    }

    /// <summary>Shows the out-of-lane volumes once the wall is hidden.</summary>
    public override void OnPassive()
    {
        base.OnPassive();
        EnabledOutCollider(true);
    }

    /// <summary>Counts one hit by the ball; breaks the wall at the limit; flashes in every case.</summary>
    public void Collision()
    {
        damage++;
        if (damage >= maxDamageLimit)
        {
            IsDamaged = true;
            Passive();
        }
        Glowing();
    }

    /// <summary>Resets the damage and shows the wall again if it had broken. A wall hidden by a rule stays hidden.</summary>
    public void Improve()
    {
        var wasDamaged = IsDamaged;
        damage = 0;
        if (wasDamaged) Active();
        IsDamaged = false;
    }

    /// <summary>Shows or hides every out-of-lane volume of this wall.</summary>
    public void EnabledOutCollider(bool isEnabled)
    {
        if (OutColliders is null) return;
        foreach (var outCollider in OutColliders)
        {
            if (outCollider == null) continue;
            if (isEnabled) outCollider.Active();
            else outCollider.Passive();
        }
    }

    /// <summary>Starts the flash of the <see cref="Glow"/> on the same object.</summary>
    public void Glowing() => GetComponent<Glow>()?.Glowing();
}
