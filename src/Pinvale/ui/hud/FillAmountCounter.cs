using Engine.UI;
using Vexa;

namespace Pinvale.UI;

/// <summary>A radial or linear fill that shows a value out of a maximum; a maximum of 0 or less shows an empty fill.</summary>
public class FillAmountCounter : BaseBehaviour
{
    /// <summary>The image whose fill amount shows the share; set in the scene.</summary>
    public Image? FillAmountImage;

    /// <summary>The smallest value (kept, but not part of the fill).</summary>
    public int minValue;

    /// <summary>The largest value.</summary>
    public int maxValue = 1;

    /// <summary>The value.</summary>
    public int value;

    /// <summary>The smallest value.</summary>
    public int MinValue { get => minValue; set { minValue = value; SetFillAmount(); } }

    /// <summary>The largest value.</summary>
    public int MaxValue { get => maxValue; set { maxValue = value; SetFillAmount(); } }

    /// <summary>The value.</summary>
    public int Value { get => value; set { this.value = value; SetFillAmount(); } }

    /// <summary>Recomputes the fill; the argument is not used.</summary>
    public void Counter_ValueChanged(int _) => SetFillAmount();

    /// <summary>Recomputes the fill; the argument is not used.</summary>
    public void Counter_MaxValueChanged(int _) => SetFillAmount();

    /// <summary>Sets the fill to value ÷ maximum (0 when the maximum is not above 0, where the share means nothing).</summary>
    public void SetFillAmount()
    {
        if (FillAmountImage is null) return;
        FillAmountImage.FillAmount = maxValue > 0 ? (float)value / maxValue : 0f;
    }
}
