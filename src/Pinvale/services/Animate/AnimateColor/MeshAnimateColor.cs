using Engine.Rendering;

namespace Vexa.Animate.AnimateColor;

/// <summary>
/// Fades the colour of the mesh renderer's own material on the same object. The renderer gets a private copy of
/// its material on the first frame, so objects that share the material are not faded with it.
/// </summary>
public class MeshAnimateColor : AnimateColor
{
    private MeshRenderer? meshRenderer;
    private Material? ownMaterial;

    private Material Target
    {
        get
        {
            if (ownMaterial is not null) return ownMaterial;
            meshRenderer ??= GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"{Name} has no MeshRenderer for its MeshAnimateColor.");
            var shared = meshRenderer.Material ?? throw new InvalidOperationException($"The MeshRenderer of {Name} has no material to fade.");
            ownMaterial = shared.Clone(shared.Name + " (own)");
            meshRenderer.Material = ownMaterial;
            return ownMaterial;
        }
    }

    /// <inheritdoc />
    public override Color GetCurrentColor() => Target.Color;

    /// <inheritdoc />
    public override void ChangeColor(Color color) => Target.Color = color;
}
