using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A camera's top-to-bottom background, drawn over the whole window after the opaque meshes, at the far plane:
/// the depth test leaves out every pixel a mesh already covers, and the colours need neither a texture lookup nor
/// blending. Drawn first instead, it would be painted under the whole lane and then painted over.
/// </summary>
internal sealed class BackgroundGradient : IDisposable
{
    // Positions come in clip space; z equal to w puts every pixel on the far plane, where the cleared depth lets
    // it through and any mesh keeps it out.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader;

    public BackgroundGradient()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The background shader did not compile (OpenGL 3.3 is needed).");
    }

    /// <summary>Fills the <paramref name="size"/> pixels of the window that no mesh covers, <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom.</summary>
    public void Draw(Raylib_cs.Color top, Raylib_cs.Color bottom, Vector2 size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin((int)DrawMode.Triangles);
        Corner(-1f, 1f, top); Corner(-1f, -1f, bottom); Corner(1f, -1f, bottom);
        Corner(-1f, 1f, top); Corner(1f, -1f, bottom); Corner(1f, 1f, top);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
    }

    private static void Corner(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
