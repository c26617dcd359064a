using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One compiled variant of the mesh shader with its uniform locations. Material values are sent only when they
/// differ from the last ones sent, so a run of draws with one material sets them once.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int uvLocation;
    private readonly int emissionLocation;
    private readonly int toLightLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewLocation;
    private readonly int smoothnessLocation;
    private bool hasMaterial;
    private Vector4 lastUv;
    private Vector3 lastEmission;
    private float lastSmoothness;

    /// <summary>Compiles the program; an instanced one takes each copy's model matrix from the "instanceTransform" attribute.</summary>
    public unsafe LitProgram(string vertexSource, string fragmentSource, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The mesh shader did not compile (OpenGL 3.3 is needed).");
        // raylib's mesh drawing fills the model and normal matrices when the shader says where they go; for
        // instanced drawing the model slot names the per-copy matrix attribute instead.
        if (instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        else
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
        uvLocation = Raylib.GetShaderLocation(Shader, "uvTransform");
        emissionLocation = Raylib.GetShaderLocation(Shader, "emission");
        toLightLocation = Raylib.GetShaderLocation(Shader, "toLight");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        smoothnessLocation = Raylib.GetShaderLocation(Shader, "smoothness");
    }

    public Shader Shader { get; }

    /// <summary>The unit vector towards the light, its colour, the ambient light and the eye.</summary>
    public void SetScene(Vector3 toLight, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, toLightLocation, toLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(Vector4 uvTransform, Vector3 emission, float smoothness)
    {
        var all = !hasMaterial;
        hasMaterial = true;
        if (all || uvTransform != lastUv) Raylib.SetShaderValue(Shader, uvLocation, lastUv = uvTransform, ShaderUniformDataType.Vec4);
        if (all || emission != lastEmission) Raylib.SetShaderValue(Shader, emissionLocation, lastEmission = emission, ShaderUniformDataType.Vec3);
        if (all || smoothness != lastSmoothness) Raylib.SetShaderValue(Shader, smoothnessLocation, lastSmoothness = smoothness, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
