using System.Globalization;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Data;
using Vexa;
using Vexa.Localization;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The administrator panel: edits the player's stage, booster counts, fast-forwards and diamonds directly. Save
/// checks all six fields first (whole numbers, a stage of 1 or more, counts of 0 or more) and applies nothing
/// when one is wrong: that field turns red and an alert says which it is. The panel stays open after a save.
/// </summary>
public class AdminPanelOverlay : BaseOverlay
{
    /// <summary>The stage field; set in the scene.</summary>
    public InputField? stageInputField;

    /// <summary>The exploding booster count field; set in the scene.</summary>
    public InputField? explodingInputField;

    /// <summary>The shattering booster count field; set in the scene.</summary>
    public InputField? shatteringInputField;

    /// <summary>The guided booster count field; set in the scene.</summary>
    public InputField? guidedInputField;

    /// <summary>The fast-forward count field; set in the scene.</summary>
    public InputField? fastForwardInputField;

    /// <summary>The diamond field; set in the scene.</summary>
    public InputField? diamondInputField;

    /// <summary>The save button; set in the scene.</summary>
    public Button? saveButton;

    /// <summary>The text colour of a field that holds no valid value.</summary>
    public Color errorColor = Color.FromHex("#FF4D6A");

    private readonly Dictionary<InputField, Color> textColors = new();

    /// <summary>What the last save refused, or null when it was applied.</summary>
    public string? LastError { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        saveButton?.Click.AddListener(OnSaveButtonClick);
        foreach (var field in Fields())
            if (field.Field?.TextComponent is { } text) textColors[field.Field] = text.Color;
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        var player = Prefs.PlayerSettings;
        Show(stageInputField, player.Stage);
        Show(explodingInputField, player.ExplodingBoosterCount);
        Show(shatteringInputField, player.ShatteringBoosterCount);
        Show(guidedInputField, player.GuidedBoosterCount);
        Show(fastForwardInputField, player.FastForwardCount);
        Show(diamondInputField, player.Diamond);
    }

    /// <summary>Checks the six fields, then assigns stage, exploding, shattering, guided, fast-forwards and diamonds and saves once.</summary>
    public void OnSaveButtonClick()
    {
        var fields = Fields();
        var values = new int[fields.Length];
        for (var i = 0; i < fields.Length; i++) Mark(fields[i].Field, false);
        for (var i = 0; i < fields.Length; i++)
        {
            var (field, key, min) = fields[i];
            if (field is null) continue;
            if (int.TryParse(field.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                && value >= min && value <= PlayerSettings.MaxCount)
            {
                values[i] = value;
                continue;
            }
            Mark(field, true);
            var name = LocalizationManager.Instance?.GetLocalizedValue(key) ?? key;
            var format = LocalizationManager.Instance?.GetLocalizedValue("invalidnumber") ?? "{0}: enter a whole number from {1} to {2}.";
            LastError = string.Format(CultureInfo.InvariantCulture, format, name, min, PlayerSettings.MaxCount);
            Alert.Instance?.Show(LastError, AlertType.Error);
            return;
        }
        LastError = null;
        var player = Prefs.PlayerSettings;
        if (stageInputField is not null) player.Stage = values[0];
        if (explodingInputField is not null) player.ExplodingBoosterCount = values[1];
        if (shatteringInputField is not null) player.ShatteringBoosterCount = values[2];
        if (guidedInputField is not null) player.GuidedBoosterCount = values[3];
        if (fastForwardInputField is not null) player.FastForwardCount = values[4];
        if (diamondInputField is not null) player.Diamond = values[5];
        player.Save();
    }

    // In the order of assignment, each with the localization key of its name and its smallest value.
    private (InputField? Field, string Key, int Min)[] Fields() =>
    [
        (stageInputField, "stage", 1),
        (explodingInputField, "exploding", 0),
        (shatteringInputField, "shattering", 0),
        (guidedInputField, "guided", 0),
        (fastForwardInputField, "fastforwards", 0),
        (diamondInputField, "diamonds", 0),
    ];

    private void Show(InputField? field, int value)
    {
        if (field is null) return;
        field.Text = value.ToString(CultureInfo.InvariantCulture);
        Mark(field, false);
    }

    private void Mark(InputField? field, bool bad)
    {
        if (field?.TextComponent is not { } text) return;
        text.Color = bad ? errorColor : textColors.GetValueOrDefault(field, text.Color);
    }
}
