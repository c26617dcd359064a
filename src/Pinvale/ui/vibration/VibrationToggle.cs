using Engine.UI;

namespace Pinvale.UI;

/// <summary>Makes the toggle on its object play the tap sound and tick on every change.</summary>
public class VibrationToggle : BaseVibrationUIElement
{
    private Toggle? toggle;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        toggle = GetComponent<Toggle>();
        toggle?.ValueChanged.AddListener(_ =>
        {
            PlayTap();
            Vibrate();
        });
    }
}
