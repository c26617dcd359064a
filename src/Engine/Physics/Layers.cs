using Engine.Scenes;

namespace Engine.Physics;

/// <summary>The layer names of the current world (see <see cref="LayerTable"/>), and the common masks.</summary>
public static class Layers
{
    /// <summary>A mask with every layer.</summary>
    public const int All = ~0;

    /// <summary>The layer "Default".</summary>
    public const int Default = 0;

    /// <summary>The layer table of the current world.</summary>
    public static LayerTable Table => LayerTable.For(World.RequireCurrent());

    /// <summary>The mask with the single layer <paramref name="number"/>.</summary>
    public static int MaskOf(int number) =>
        number is >= 0 and < LayerTable.Count ? 1 << number : throw new ArgumentOutOfRangeException(nameof(number), number, "A layer is a number from 0 to 31.");

    /// <summary>Names the next free layer (or returns the layer already so named).</summary>
    public static int Define(string name) => Table.Define(name);

    /// <summary>Names layer <paramref name="number"/>.</summary>
    public static void Define(int number, string name) => Table.Define(number, name);

    /// <summary>The layer named <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    /// <summary>The name of layer <paramref name="number"/>, or an empty text.</summary>
    public static string LayerToName(int number) => Table.LayerToName(number);

    /// <summary>The mask of the named layers (unknown names are left out).</summary>
    public static int GetMask(params ReadOnlySpan<string> names) => Table.GetMask(names);

    /// <summary>Every layer except the named ones (unknown names exclude nothing).</summary>
    public static int AllExcept(params ReadOnlySpan<string> names) => Table.AllExcept(names);
}
