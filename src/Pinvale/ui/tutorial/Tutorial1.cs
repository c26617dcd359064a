namespace Pinvale.UI.Tutorial;

/// <summary>The sling hint: press on the ball, pull back, release.</summary>
public class Tutorial1 : BaseTutorial
{
}
