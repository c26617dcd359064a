using System.Globalization;
using Engine.UI;
using Vexa;

namespace Pinvale.UI;

/// <summary>
/// The button that spends one fast-forward instead of watching a rewarded video. Owners call
/// <see cref="UpdateAppear"/> when they open and grant the video's reward on <see cref="Click"/>.
/// </summary>
public class FastForwardButton : BaseBehaviour
{
    /// <summary>Fast-forwards one click spends unless the scene sets another <see cref="price"/>.</summary>
    public const int Price = 1;

    /// <summary>Fast-forwards one click spends; set in the scene (the completed screen's doubling costs two).</summary>
    public int price = Price;

    /// <summary>The label with the count; set in the scene.</summary>
    public Label? uiText;

    private int count;
    private Button? button;
    private Action? click;

    /// <summary>One fast-forward was spent (and saved).</summary>
    public event Action? Click;

    /// <summary>The count shown, as "+ {0}".</summary>
    public int Count
    {
        get => count;
        set
        {
            count = value;
            if (uiText is not null) uiText.Text = string.Format(CultureInfo.InvariantCulture, "+ {0}", value);
        }
    }

    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable
    {
        get => Control.Interactable;
        set => Control.Interactable = value;
    }

    private Button Control => button ?? throw new InvalidOperationException($"The fast-forward button on {Name} needs a Button on the same object.");

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"The fast-forward button on {Name} needs a Button on the same object.");
        button.Click.AddListener(click ??= OnButtonClick);
    }

    /// <summary>Shows the player's fast-forwards; the button stays only while they pay for a click.</summary>
    public void UpdateAppear()
    {
        Control.Interactable = true;
        SceneObject.SetActive(true);
        Count = Prefs.PlayerSettings.FastForwardCount;
        SceneObject.SetActive(Count >= Math.Max(1, price));
    }

    /// <summary>
    /// Spends <see cref="price"/> fast-forwards in one go and raises <see cref="Click"/>. The spend is saved at once,
    /// so the reward cannot be had again by quitting before the next save; with too few left the click is refused.
    /// </summary>
    public void OnButtonClick()
    {
        var player = Prefs.PlayerSettings;
        var cost = Math.Max(1, price);
        if (player.FastForwardCount < cost)
        {
            UpdateAppear();
            return;
        }
        player.FastForwardCount -= cost;
        player.Save();
        Count = player.FastForwardCount;
        Click?.Invoke();
    }
}
