using Engine.UI;

namespace Pinvale.UI;

/// <summary>Makes the button on its object play the tap sound (when <see cref="isSound"/>) and tick on every click.</summary>
public class VibrationButton : BaseVibrationUIElement
{
    /// <summary>Whether a click also plays the tap sound.</summary>
    public bool isSound = true;

    private Button? button;

    /// <summary>Whether a click also plays the tap sound.</summary>
    public bool IsSound
    {
        get => isSound;
        set => isSound = value;
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        button = GetComponent<Button>();
        button?.Click.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (isSound) PlayTap();
        Vibrate();
    }
}
