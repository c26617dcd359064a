namespace Engine.UI;

/// <summary>What a <see cref="UIDrawCommand"/> draws.</summary>
public enum UIDrawKind
{
    /// <summary>A quad of <see cref="UIDrawList.Quads"/>.</summary>
    Quad = 0,

    /// <summary>A text run of <see cref="UIDrawList.TextRuns"/>.</summary>
    Text = 1,
}
