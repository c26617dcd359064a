namespace Pinvale.UI;

/// <summary>The widget of the balls left in the stage.</summary>
public class Health : CounterWidget
{
}
