using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// The 32 layer names of one world: name to number and back, and bit masks built from names. Unknown names are
/// ignored by the mask builders, so a mask that mentions a layer the game never defined simply leaves it out.
/// </summary>
public sealed class LayerTable
{
    /// <summary>The number of layers.</summary>
    public const int Count = 32;

    /// <summary>The first layer number <see cref="Define(string)"/> hands out; lower numbers are the engine's own.</summary>
    public const int FirstUserLayer = 8;

    private static readonly ConditionalWeakTable<World, LayerTable> tables = new();
    private readonly string?[] names = new string?[Count];
    private readonly Dictionary<string, int> numbers = new(StringComparer.Ordinal);

    /// <summary>Creates a table with the engine's default layers ("Default" is 0).</summary>
    public LayerTable()
    {
        Define(0, "Default");
        Define(1, "TransparentFX");
        Define(2, "Ignore Raycast");
        Define(4, "Water");
        Define(5, "UI");
    }

    /// <summary>The table of <paramref name="world"/>, made on first use.</summary>
    public static LayerTable For(World world) => tables.GetValue(world, static _ => new LayerTable());

    /// <summary>Names layer <paramref name="number"/>; a name can belong to one layer only.</summary>
    public void Define(int number, string name)
    {
        if (number is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(number), number, "A layer is a number from 0 to 31.");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (numbers.TryGetValue(name, out var existing))
        {
            if (existing == number) return;
            throw new InvalidOperationException($"The layer name \"{name}\" already belongs to layer {existing}.");
        }
        var old = names[number];
        if (old is not null) numbers.Remove(old);
        names[number] = name;
        numbers[name] = number;
    }

    /// <summary>
    /// Names the first unnamed layer from <see cref="FirstUserLayer"/> on and returns its number; a name that is
    /// already defined returns its layer.
    /// </summary>
    public int Define(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (numbers.TryGetValue(name, out var existing)) return existing;
        for (var i = FirstUserLayer; i < Count; i++)
        {
            if (names[i] is not null) continue;
            Define(i, name);
            return i;
        }
        throw new InvalidOperationException($"No free layer is left for \"{name}\".");
    }

    /// <summary>The layer named <paramref name="name"/>, or -1.</summary>
    public int NameToLayer(string name) => numbers.TryGetValue(name, out var number) ? number : -1;

    /// <summary>The name of layer <paramref name="number"/>, or an empty text for an unnamed or invalid layer.</summary>
    public string LayerToName(int number) => number is >= 0 and < Count ? names[number] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var number = NameToLayer(name);
            if (number >= 0) mask |= 1 << number;
        }
        return mask;
    }

    /// <summary>Every layer except the named ones.</summary>
    public int AllExcept(params ReadOnlySpan<string> layerNames) => ~GetMask(layerNames);
}
