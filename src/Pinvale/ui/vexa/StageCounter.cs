using Engine.UI;

namespace Vexa.UI;

/// <summary>The stage and level panel of the play screen: two titles, two box labels and the pin counter.</summary>
public class StageCounter : BaseBehaviour
{
    /// <summary>The left box's label; set in the scene.</summary>
    public Label? leftBoxText;

    /// <summary>The right box's label; set in the scene.</summary>
    public Label? rightBoxText;

    /// <summary>The title above; set in the scene.</summary>
    public Label? topTitle;

    /// <summary>The title below; set in the scene.</summary>
    public Label? bottomTitle;

    /// <summary>The counter between the boxes; set in the scene.</summary>
    public CounterSlider? counter;

    /// <summary>The counter between the boxes.</summary>
    public CounterSlider Counter => counter ?? throw new InvalidOperationException($"The stage counter on {Name} has no counter.");

    /// <summary>The text above.</summary>
    public string TopTitle { get => topTitle?.Text ?? string.Empty; set { if (topTitle is not null) topTitle.Text = value; } }

    /// <summary>The text below.</summary>
    public string BottomTitle { get => bottomTitle?.Text ?? string.Empty; set { if (bottomTitle is not null) bottomTitle.Text = value; } }

    /// <summary>The left box's text.</summary>
    public string LeftBoxText { get => leftBoxText?.Text ?? string.Empty; set { if (leftBoxText is not null) leftBoxText.Text = value; } }

    /// <summary>The right box's text.</summary>
    public string RightBoxText { get => rightBoxText?.Text ?? string.Empty; set { if (rightBoxText is not null) rightBoxText.Text = value; } }
}
