namespace Vexa;

/// <summary>Attaches a text to an enum member; read back with <c>EnumExtension.GetStringValue</c>.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class StringValueAttribute(string value) : Attribute, IStringValueAttribute
{
    /// <inheritdoc />
    public string Value { get; } = value;
}
