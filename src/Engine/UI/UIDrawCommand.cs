namespace Engine.UI;

/// <summary>One entry of the draw order: a quad or a text run, by index into its array.</summary>
/// <param name="Kind">Which array <paramref name="Index"/> refers to.</param>
/// <param name="Index">The position in <see cref="UIDrawList.Quads"/> or <see cref="UIDrawList.TextRuns"/>.</param>
public readonly record struct UIDrawCommand(UIDrawKind Kind, int Index);
