using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Our mesh shader (GLSL 330): a directional light with a soft highlight plus ambient light for lit materials,
/// plain colour for unlit ones; material colour, vertex colour and texture multiply, emission adds on top.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float lit;
        uniform float smoothness;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 toLight = -normalize(lightDirection);
                float diffuse = max(dot(n, toLight), 0.0);
                vec3 toEye = normalize(viewPosition - fragPosition);
                vec3 halfway = normalize(toLight + toEye);
                float shininess = mix(8.0, 96.0, smoothness);
                float highlight = pow(max(dot(n, halfway), 0.0), shininess) * smoothness * step(0.0, dot(n, toLight));
                // Glossy things (balls, pins) also catch a soft sheen of sky at their rims and a crisp highlight
                // that stays bright under a soft light.
                float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * smoothness * smoothness;
                vec3 shine = (lightColor + vec3(0.35)) * highlight * 0.75;
                rgb = base.rgb * (ambientColor + lightColor * diffuse) + shine + ambientColor * rim * 0.35;
            }
            finalColor = vec4(rgb + emission, base.a);
        }
        """;

    private readonly int uvLocation;
    private readonly int emissionLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewLocation;
    private readonly int litLocation;
    private readonly int smoothnessLocation;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The mesh shader did not compile (OpenGL 3.3 is needed).");
        // raylib's mesh drawing fills the model and normal matrices when the shader says where they go.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        uvLocation = Raylib.GetShaderLocation(Shader, "uvTransform");
        emissionLocation = Raylib.GetShaderLocation(Shader, "emission");
        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        litLocation = Raylib.GetShaderLocation(Shader, "lit");
        smoothnessLocation = Raylib.GetShaderLocation(Shader, "smoothness");
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLocation, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(Vector4 uvTransform, Vector3 emission, bool lit, float smoothness)
    {
        Raylib.SetShaderValue(Shader, uvLocation, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissionLocation, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, litLocation, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, smoothnessLocation, smoothness, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
