using Engine.Scenes;

namespace Vexa.Utilities;

/// <summary>Marks a copy made by a <see cref="TemplatePool"/>, so that releasing it returns it there.</summary>
public sealed class PoolMember : Component
{
    /// <summary>The pool the copy belongs to.</summary>
    public TemplatePool? Pool { get; internal set; }
}
