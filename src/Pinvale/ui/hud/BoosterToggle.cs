using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Boosters;
using Vexa;
using Vexa.Utilities;

namespace Pinvale.UI;

/// <summary>
/// One booster's switch in the booster bar, with a badge of how many the player owns. An empty booster shows an
/// enlarged yellow "+" badge; choosing it opens the extra-booster offer.
/// </summary>
public class BoosterToggle : BaseBehaviour
{
    private static readonly Color BadgeColor = Color.FromBytes(44, 62, 80);
    private static readonly Color EmptyBadgeColor = Color.FromBytes(241, 196, 15);

    /// <summary>The count badge's number; its parent object carries the badge's background image. Set in the scene.</summary>
    public Label? countText;

    /// <summary>The booster's icon; set in the scene.</summary>
    public Image? icon;

    /// <summary>The toggle's background; set in the scene.</summary>
    public Image? background;

    /// <summary>Which booster this toggle stands for; set in the scene.</summary>
    public BoosterType type;

    /// <summary>
    /// Multiplies the badge's font sizes (12 with a count, 16 for the "+"), which are sized for a small canvas; the
    /// scene sets it for the game's 1080-wide one.
    /// </summary>
    public float badgeFontScale = 1f;

    private Toggle? toggle;
    private int count;
    private Action<bool>? valueChanged;

    /// <summary>The toggle was switched, with its new state.</summary>
    public event Action<BoosterToggle, bool>? SelectedChange;

    /// <summary>The booster's icon.</summary>
    public Image? Icon => icon;

    /// <summary>The toggle's background.</summary>
    public Image? Background => background;

    /// <summary>Which booster this toggle stands for.</summary>
    public BoosterType Type => type;

    /// <summary>The picture shown in the icon.</summary>
    public Sprite? IconSprite => icon?.Sprite;

    /// <summary>Boosters of this kind the player owns; setting it restyles the badge.</summary>
    public int Count
    {
        get => count;
        set
        {
            count = value;
            StyleBadge();
        }
    }

    /// <summary>Whether the toggle reacts to the pointer.</summary>
    public bool Interactable
    {
        get => Control.Interactable;
        set => Control.Interactable = value;
    }

    /// <summary>Whether the toggle is on; a real change raises <see cref="SelectedChange"/>.</summary>
    public bool IsOn
    {
        get => Control.IsOn;
        set => Control.IsOn = value;
    }

    private Toggle Control => toggle ?? throw new InvalidOperationException($"The booster toggle on {Name} needs a Toggle on the same object.");

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        toggle = GetComponent<Toggle>() ?? throw new InvalidOperationException($"The booster toggle on {Name} needs a Toggle on the same object.");
        toggle.ValueChanged.AddListener(valueChanged ??= _ => OnToggleValueChanged());
        StyleBadge();
    }

    /// <summary>Raises <see cref="SelectedChange"/> with the toggle's new state.</summary>
    public virtual void OnIsOnChanged(bool isOn) => SelectedChange?.Invoke(this, isOn);

    private void OnToggleValueChanged() => OnIsOnChanged(Control.IsOn);

    private void StyleBadge()
    {
        if (countText is null) return;
        var empty = count == 0;
        var badge = countText.Transform.Parent;
        if (badge is not null)
        {
            badge.LocalScale = new Vector3(empty ? 1.3f : 1f, empty ? 1.3f : 1f, 1f);
            if (badge.SceneObject.GetComponent<Image>() is { } image) image.Color = empty ? EmptyBadgeColor : BadgeColor;
        }
        countText.Color = empty ? BadgeColor : Color.White;
        countText.FontSize = (int)MathF.Round((empty ? 16 : 12) * badgeFontScale);
        countText.Text = empty ? "+" : NumberText.Of(count);
    }
}
