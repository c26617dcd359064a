namespace Pinvale.UI.Tutorial;

/// <summary>The booster hint: choose the exploding booster.</summary>
public class Tutorial2 : BaseTutorial
{
}
