using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Pinvale.MinimalWindow;

/// <summary>
/// The anchors of the window budgets: the least a Raylib-cs program does to show a window, and to draw a number of
/// lit meshes in one. Run with <c>first-frame</c> (prints the milliseconds from process start to the end of the
/// first drawn frame) or <c>meshes N FRAMES</c> (prints the median frame time of N lit cylinders, after 60
/// frames of warm-up). Either then prints its peak resident memory. The window has the game's size and asks for
/// four samples a pixel, the smoothing the game gives its 3D scene (in a multisampled buffer of its own).
/// </summary>
public static class Program
{
    private const int WarmupFrames = 60;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 normal;
        void main()
        {
            normal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = max(dot(normalize(normal), normalize(vec3(0.4, 1.0, -0.5))), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * light), 1.0);
        }
        """;

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "first-frame";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "minimal");
        if (!Raylib.IsWindowReady()) return 3;
        try
        {
            return mode switch
            {
                "first-frame" => FirstFrame(),
                "meshes" when args.Length > 2 => Meshes(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture)),
                _ => Usage(),
            };
        }
        finally
        {
            Raylib.CloseWindow();
            using var process = Process.GetCurrentProcess();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB resident"));
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: first-frame | meshes COUNT FRAMES");
        return 2;
    }

    private static int FirstFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame {sinceStart.TotalMilliseconds:0.0} ms after start"));
        return 0;
    }

    private static int Meshes(int count, int frames)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        }
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var mesh = Raylib.GenMeshCylinder(0.06f, 0.38f, 24);
        var placements = new Matrix4x4[count];
        for (int row = 0, placed = 0; placed < count; row++)
            for (var i = 0; i <= row && placed < count; i++, placed++)
                placements[placed] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0.2f * (i - row * 0.5f), 0f, 0.2f * row));
        var camera = new Camera3D(new Vector3(0f, 3f, -3.5f), new Vector3(0f, 0f, 1f), Vector3.UnitY, 40f, CameraProjection.Perspective);
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var previous = 0.0;
        for (var frame = 1; frame <= WarmupFrames + frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < placements.Length; i++) Raylib.DrawMesh(mesh, material, placements[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame > WarmupFrames) times.Add(now - previous);
            previous = now;
        }
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Frame time over {times.Count} frames of {count} lit meshes: median {times[times.Count / 2]:0.000} ms"));
        Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
        return 0;
    }
}
