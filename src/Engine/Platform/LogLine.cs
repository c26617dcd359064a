using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine.Platform;

/// <summary>
/// An interpolated log line, formatted into a pooled buffer exactly as the same interpolated string would be.
/// Numbers are formatted through their own methods, so none is boxed, not even before the runtime has optimized
/// the code (a rarely written line never is, and the general path boxes a float with a format until then).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    // Wide enough for any float and most doubles; a longer number takes the general path.
    private const int NumberLength = 128;

    private readonly bool plainProvider;
    private DefaultInterpolatedStringHandler text;

    /// <summary>A line in the current culture.</summary>
    public LogLine(int literalLength, int formattedCount)
    {
        text = new DefaultInterpolatedStringHandler(literalLength, formattedCount);
        plainProvider = true;
    }

    /// <summary>A line formatted with <paramref name="provider"/>.</summary>
    public LogLine(int literalLength, int formattedCount, IFormatProvider? provider)
    {
        text = new DefaultInterpolatedStringHandler(literalLength, formattedCount, provider);
        Provider = provider;
        // A provider with a formatter of its own is asked for every value, as string interpolation asks it.
        plainProvider = provider is null or CultureInfo;
    }

    /// <summary>The characters formatted so far.</summary>
    public readonly ReadOnlySpan<char> Text => text.Text;

    private IFormatProvider? Provider { get; }

    /// <summary>Appends a literal part.</summary>
    public void AppendLiteral(string value) => text.AppendLiteral(value);

    /// <summary>Appends a float.</summary>
    public void AppendFormatted(float value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    /// <summary>Appends a double.</summary>
    public void AppendFormatted(double value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    /// <summary>Appends an int.</summary>
    public void AppendFormatted(int value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    /// <summary>Appends a long.</summary>
    public void AppendFormatted(long value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    /// <summary>Appends a string.</summary>
    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => text.AppendFormatted(value, alignment, format);

    /// <summary>Appends characters.</summary>
    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) => text.AppendFormatted(value, alignment, format);

    /// <summary>Appends any other value, as string interpolation would.</summary>
    public void AppendFormatted<T>(T value, int alignment = 0, string? format = null) => text.AppendFormatted(value, alignment, format);

    /// <summary>Gives the buffer back to the pool.</summary>
    public void Clear() => text.Clear();

    // Called on the number itself, never through a cast to its interface, which is what boxes unoptimized code.
    private void AppendNumber<T>(T value, int alignment, string? format)
        where T : struct, ISpanFormattable
    {
        Span<char> digits = stackalloc char[NumberLength];
        if (plainProvider && value.TryFormat(digits, out var length, format, Provider)) text.AppendFormatted(digits[..length], alignment);
        else text.AppendFormatted(value, alignment, format);
    }
}
