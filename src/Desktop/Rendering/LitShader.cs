using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Our mesh shader (GLSL 330): a directional light with a soft highlight plus ambient light for lit materials,
/// plain colour for unlit ones; material colour, vertex colour and texture multiply, emission adds on top. It
/// comes in two programs, for single draws and for instanced ones.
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

    // The same shading for copies drawn in one call: each copy's model matrix comes as a vertex attribute, and
    // raylib's mvp holds view and projection only.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // For a rotation with a scale per axis, the inverse transpose scales each column by the inverse of
            // its squared length: exact for the engine's poses and far cheaper than inverting per vertex.
            mat3 m = mat3(instanceTransform);
            fragNormal = normalize(m[0] * (vertexNormal.x / dot(m[0], m[0])) + m[1] * (vertexNormal.y / dot(m[1], m[1]))
                + m[2] * (vertexNormal.z / dot(m[2], m[2])));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    public LitShader()
    {
        Plain = new LitProgram(VertexSource, FragmentSource, instanced: false);
        Instanced = new LitProgram(InstancedVertexSource, FragmentSource, instanced: true);
    }

    /// <summary>The program for one mesh per draw.</summary>
    public LitProgram Plain { get; }

    /// <summary>The program for many copies of a mesh in one draw.</summary>
    public LitProgram Instanced { get; }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Plain.SetScene(lightDirection, lightColor, ambient, viewPosition);
        Instanced.SetScene(lightDirection, lightColor, ambient, viewPosition);
    }

    public void Dispose()
    {
        Plain.Dispose();
        Instanced.Dispose();
    }
}
