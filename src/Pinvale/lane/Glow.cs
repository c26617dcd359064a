using Engine.Rendering;
using Engine.Scenes;
using Vexa;

namespace Pinvale.Lane;

/// <summary>A short emissive flash on the object's renderer: it lights up at a hit and fades to black.</summary>
public class Glow : BaseBehaviour
{
    [Serialized] private Color _currentColor = Color.White;
    [Serialized] private float period = 0.5f;
    private Material? _baseMaterial;
    private Material? _usedMaterial;
    private MeshRenderer? meshRenderer;
    private float nextActionTime;
    private bool isStarted;

    /// <summary>The flash colour at its start.</summary>
    public Color CurrentColor
    {
        get => _currentColor;
        set => _currentColor = value;
    }

    /// <summary>Length of the flash in seconds of game time.</summary>
    public float Period => period;

    /// <summary>True while a flash runs.</summary>
    public bool IsStarted => isStarted;

    /// <summary>The emission colour the flash shows now.</summary>
    public Color Emission { get; private set; } = Color.Black;

    /// <summary>Finds the renderer that flashes.</summary>
    public override void OnCreate()
    {
        base.OnCreate();
        meshRenderer = GetComponent<MeshRenderer>();
    }

    /// <summary>
    /// Starts a flash (again from the start colour if one is running). The flash works on copies of the
    /// renderer's material, so a material shared with other objects never lights up with it.
    /// </summary>
    public void Glowing()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        var current = meshRenderer?.Material;
        if (meshRenderer is not null && current is not null)
        {
            _baseMaterial = current.Clone();
            _usedMaterial = _baseMaterial.Clone();
            meshRenderer.Material = _usedMaterial;
        }
        isStarted = true;
        nextActionTime = 0f;
    }

    /// <summary>Fades the flash by the frame's game time.</summary>
    public override void OnFrame()
    {
        base.OnFrame();
        if (!isStarted) return;
        nextActionTime += Clock.DeltaTime;
        Emission = Color.Lerp(_currentColor, Color.Black, Math.Clamp(nextActionTime / period, 0f, 1f));
        if (nextActionTime >= period)
        {
            nextActionTime = 0f;
            isStarted = false;
            Emission = Color.Black;
        }
        _usedMaterial?.SetColor(Material.EmissionColorProperty, Emission);
    }
}
