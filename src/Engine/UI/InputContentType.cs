namespace Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> takes.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits, with one minus sign at the start.</summary>
    IntegerNumber = 1,

    /// <summary>Digits with one decimal point, and one minus sign at the start.</summary>
    DecimalNumber = 2,
}
