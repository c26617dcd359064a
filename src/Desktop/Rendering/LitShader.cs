using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Our mesh shader (GLSL 330): a directional light with a soft highlight plus ambient light for lit materials,
/// plain colour for unlit ones; material colour, vertex colour and texture multiply, emission adds on top. It
/// comes in programs for single draws and for instanced ones, each with and without lighting and texture.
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

    // Compiled in variants: without TEXTURED the texture is the white one and its lookup is left out, without LIT
    // the lighting; both change nothing but the work per pixel, which a software rasterizer feels most.
    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float smoothness;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 rgb = base.rgb;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            float facing = dot(n, toLight);
            float diffuse = max(facing, 0.0);
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toLight + toEye);
            float shininess = mix(8.0, 96.0, smoothness);
            float highlight = pow(max(dot(n, halfway), 0.0), shininess) * smoothness * step(0.0, facing);
            // Glossy things (balls, pins) also catch a soft sheen of sky at their rims and a crisp highlight
            // that stays bright under a soft light.
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * smoothness * smoothness;
            vec3 shine = (lightColor + vec3(0.35)) * highlight * 0.75;
            rgb = base.rgb * (ambientColor + lightColor * diffuse) + shine + ambientColor * rim * 0.35;
        #endif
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

    private readonly LitProgram?[] programs = new LitProgram?[8];
    private Vector3 toLight;
    private Vector3 lightColor;
    private Vector3 ambient;
    private Vector3 viewPosition;

    /// <summary>
    /// The program for a material that is <paramref name="lit"/> or not and has a <paramref name="textured"/>
    /// look or not, drawing one mesh or, when <paramref name="instanced"/>, many copies in one call; compiled on
    /// first use.
    /// </summary>
    public LitProgram For(bool instanced, bool textured, bool lit)
    {
        var index = (instanced ? 4 : 0) | (textured ? 2 : 0) | (lit ? 1 : 0);
        if (programs[index] is { } made) return made;
        var defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (lit ? "#define LIT\n" : "");
        var program = new LitProgram(instanced ? InstancedVertexSource : VertexSource, defines + FragmentBody, instanced);
        program.SetScene(toLight, lightColor, ambient, viewPosition);
        return programs[index] = program;
    }

    /// <summary>The light and the eye of the camera about to draw, for every program.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        toLight = lightDirection.LengthSquared() > 0f ? -Vector3.Normalize(lightDirection) : Vector3.Zero;
        this.lightColor = lightColor;
        this.ambient = ambient;
        this.viewPosition = viewPosition;
        foreach (var program in programs) program?.SetScene(toLight, lightColor, ambient, viewPosition);
    }

    public void Dispose()
    {
        foreach (var program in programs) program?.Dispose();
    }
}
