namespace Pinvale.UI;

/// <summary>The plain lock: a tap is a tap.</summary>
public class LockButton : BaseLockButton
{
}
