using Engine.UI;
using Vexa.Utilities;

namespace Vexa.UI;

/// <summary>A slider that shows a whole value out of a maximum, with the label "value/max" on it.</summary>
public class CounterSlider : BaseBehaviour
{
    /// <summary>The slider control; set in the scene.</summary>
    public Slider? slider;

    /// <summary>The label; set in the scene.</summary>
    public Label? text;

    /// <summary>The smallest value.</summary>
    public int minValue;

    /// <summary>The largest value.</summary>
    public int maxValue = 1;

    /// <summary>The value.</summary>
    public int value;

    /// <summary>The smallest value; passed to the slider.</summary>
    public int MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            if (slider is not null) slider.MinValue = value;
            OnTextChanged();
        }
    }

    /// <summary>The largest value; passed to the slider.</summary>
    public int MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            if (slider is not null) slider.MaxValue = value;
            OnTextChanged();
        }
    }

    /// <summary>The value; passed to the slider.</summary>
    public int Value
    {
        get => value;
        set
        {
            this.value = value;
            if (slider is not null) slider.Value = value;
            OnTextChanged();
        }
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        if (slider is not null)
        {
            slider.MaxValue = maxValue;
            slider.MinValue = minValue;
            slider.Value = value;
        }
        OnTextChanged();
    }

    /// <summary>Writes the label as value + "/" + maxValue.</summary>
    public virtual void OnTextChanged()
    {
        if (text is not null) text.Text = NumberText.Ratio(value, maxValue);
    }
}
