namespace Pinvale.UI;

/// <summary>An exclusive skin: the daily perks hand it out; its lock cannot be opened by a tap.</summary>
public class ExclusiveBallToggle : BaseBallToggle
{
    /// <summary>Nothing opens this lock: false.</summary>
    public override bool Execute() => false;

    /// <summary>The fixed caption "Exclusive".</summary>
    public override string GetLockedButtonText() => Localized(TextKeys.Exclusive);

    /// <inheritdoc />
    protected override string GetLockedHint() => Localized(TextKeys.UnlockExclusive);
}
