namespace Pinvale.UI.Tutorial;

/// <summary>A third hint the scene may carry; the tutorial shows two.</summary>
public class Tutorial3 : BaseTutorial
{
}
