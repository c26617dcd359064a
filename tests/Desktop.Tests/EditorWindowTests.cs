namespace Desktop.Tests;

/// <summary>The level editor in a real window, opened on a level of a temporary working folder, and its command line.</summary>
[Collection(WindowCollection.Name)]
public sealed class EditorWindowTests
{
    // Placed as the stage generator places this lane in front of the play camera.
    private const string Level = """{"name":"level1","seqOfPins":[1,2,3],"lColor":3,"bgColor":2,"lPieces":[{"type":0,"wRule":0,"obsRule":0},{"type":2,"wRule":0,"obsRule":0},{"type":0,"wRule":0,"obsRule":0},{"type":1,"wRule":0,"obsRule":0}],"pos":[-0.225,-0.204,15.833],"angle":25.0,"dolZFac":3.5,"overW":6.0}""";

    [WindowFact]
    public void The_editor_shows_both_panels_the_lane_buttons_and_the_lane_between_them()
    {
        var root = TempTree("editor-window");
        File.WriteAllText(Path.Combine(root, "Levels", "level1.json"), Level);
        var path = Path.Combine(root, "editor.png");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90), "editor", "--level", "level1", "--screenshot", path,
            "--frames", "45", "--data", Path.Combine(root, "data"), "--user-dir", Path.Combine(root, "user"));
        Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
        var image = PngImage.Load(path);
        Assert.True(image.Width > image.Height, $"The editor window is {image.Width}x{image.Height}, not landscape.");

        // Dark panels at both sides and under the lane buttons.
        foreach (var (x, y) in new[] { (0.1, 0.5), (0.9, 0.5), (0.5, 0.97) })
            Assert.True(Luminance(image, x, y) < 70, $"No panel at ({x}, {y}): luminance {Luminance(image, x, y):0}.");

        // The lane between the panels: many colours along the middle that the plain background beside it lacks.
        var background = image[(int)(image.Width * 0.33), (int)(image.Height * 0.5)];
        var laneLike = 0;
        for (var y = (int)(image.Height * 0.1); y < image.Height * 0.8; y += 4)
        {
            var (r, g, b, _) = image[image.Width / 2, y];
            if (Math.Abs(r - background.R) + Math.Abs(g - background.G) + Math.Abs(b - background.B) > 40) laneLike++;
        }
        Assert.True(laneLike > 40, $"Only {laneLike} pixels down the middle differ from the background.");
    }

    [Fact]
    public void Publish_refuses_a_stage_that_is_not_in_the_working_folder()
    {
        var root = TempTree("editor-publish");
        var (code, _, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "editor", "--publish", "stage3",
            "--data", Path.Combine(root, "data"), "--user-dir", Path.Combine(root, "user"));
        Assert.Equal(2, code);
        Assert.Contains("There is no stage file", error);
    }

    private static double Luminance(PngImage image, double x, double y)
    {
        var (r, g, b, _) = image[(int)(image.Width * x), (int)(image.Height * y)];
        return 0.3 * r + 0.59 * g + 0.11 * b;
    }

    // A data folder copied from the repository with empty working folders beside it.
    private static string TempTree(string name)
    {
        var root = PinvaleProcess.TempFolder(name);
        var source = new DirectoryInfo(AppContext.BaseDirectory);
        while (source is not null && !Directory.Exists(Path.Combine(source.FullName, "assets", "data"))) source = source.Parent;
        Assert.NotNull(source);
        Copy(Path.Combine(source!.FullName, "assets", "data"), Path.Combine(root, "data"));
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        Directory.CreateDirectory(Path.Combine(root, "Stages"));
        return root;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
