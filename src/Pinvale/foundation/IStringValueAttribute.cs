namespace Vexa;

/// <summary>A text attached to an enum member.</summary>
public interface IStringValueAttribute
{
    /// <summary>The attached text.</summary>
    string Value { get; }
}
