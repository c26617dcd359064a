using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Serialized] private Mesh? mesh;

    /// <summary>The mesh (shared by reference between copies of a template).</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }
}
