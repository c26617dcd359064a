using Engine.Storage;
using Pinvale;

namespace Desktop.Tests;

/// <summary>What <c>pinvale</c> says, and how it ends, for each bad option, folder and file.</summary>
public sealed class FaultExitTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly string folder = PinvaleProcess.TempFolder("faults");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string ShippedData => Desktop.Platform.UserFolders.DataFolder(null);

    /// <summary>A copy of the shipped data folder with stage1 only, after <paramref name="change"/> has its way with it.</summary>
    private string DataCopy(Action<string> change)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(Path.Combine(data, "Stages"));
        File.Copy(Path.Combine(ShippedData, "skins.json"), Path.Combine(data, "skins.json"));
        File.Copy(Path.Combine(ShippedData, "Stages", "stage1.json"), Path.Combine(data, "Stages", "stage1.json"));
        change(data);
        return data;
    }

    /// <summary>Arguments (with "{dir}" for a fresh folder), the exit code and a phrase the error stream must hold.</summary>
    public static TheoryData<string, int, string> Runs => new()
    {
        { "--headless|--frames|-5|--user-dir|{dir}/user", 2, "--frames must be 0 or more, not -5." },
        { "--headless|--user-dir|", 2, "--user-dir needs a folder; an empty one is refused" },
        { "play-stage|--headless|--data||--user-dir|{dir}/user", 2, "--data needs a folder; an empty one is refused." },
        { "--screenshot|{dir}/shot.bmp|--user-dir|{dir}/user", 2, "shot.bmp must end in .png: screenshots are written as PNG only." },
        { "--screenshot|{dir}|--user-dir|{dir}/user", 2, "is a folder; give a file name ending in .png." },
        { "play-stage|--headless|--data|{dir}/file.txt|--user-dir|{dir}/user", 7, "file.txt is a file, not a folder; point --data at the folder that holds skins.json and Stages." },
        { "play-stage|--headless|--data|{dir}/none|--user-dir|{dir}/user", 7, "none does not exist" },
        { "--headless|--frames|1|--user-dir|{dir}/locked", 6, "pinvale.lock is a folder, not a file; remove or rename it so the game can start." },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void EachFaultEndsWithItsCodeAndOneLine(string arguments, int code, string phrase)
    {
        File.WriteAllText(Path.Combine(folder, "file.txt"), "not a folder");
        Directory.CreateDirectory(Path.Combine(folder, "locked", "pinvale.lock"));
        var args = arguments.Split('|').Select(a => a.Replace("{dir}", folder, StringComparison.Ordinal)).ToArray();
        var (exit, _, error) = PinvaleProcess.Run(Limit, args);
        Assert.Equal(code, exit);
        Assert.Contains(phrase, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)); // one line, no stack
    }

    [Fact]
    public void ASecondInstanceOnTheSameUserFolderIsRefused()
    {
        using var held = SingleInstanceLock.Acquire(Path.Combine(folder, "pinvale.lock"));
        var (exit, _, error) = PinvaleProcess.Run(Limit, "--headless", "--frames", "1", "--user-dir", folder);
        Assert.Equal(5, exit);
        Assert.Contains("Another instance is already running", error);
    }

    /// <summary>
    /// A window's run is refused as a headless one is, with its code and one line, though its window has begun to
    /// open meanwhile (hidden, and never shown): the folders' faults and another instance.
    /// </summary>
    [WindowTheory]
    [InlineData("data", 7, "does not exist; point --data at the folder that holds skins.json and Stages.")]
    [InlineData("lock", 6, "pinvale.lock is a folder, not a file; remove or rename it so the game can start.")]
    [InlineData("another", 5, "Another instance is already running")]
    public void AWindowRunIsRefusedLikeAHeadlessOne(string fault, int code, string phrase)
    {
        var user = Path.Combine(folder, "user");
        Directory.CreateDirectory(user);
        if (fault == "lock") Directory.CreateDirectory(Path.Combine(user, "pinvale.lock"));
        using var held = fault == "another" ? SingleInstanceLock.Acquire(Path.Combine(user, "pinvale.lock")) : null;
        string[] data = fault == "data" ? ["--data", Path.Combine(folder, "none")] : [];
        var (exit, _, error) = PinvaleProcess.Run(Limit, [.. data, "--frames", "1", "--user-dir", user]);
        Assert.Equal(code, exit);
        Assert.Contains(phrase, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)); // one line, no stack, no sound device tried
        // Nothing of the refused run was set up: it wrote no log.
        Assert.False(Directory.Exists(Path.Combine(user, "logs")));
    }

    [Fact]
    public void AWindowWithoutAnXServerEndsWithItsCodeAndOneLine()
    {
        // A display number no server listens on: the probe finds no socket there, so no window is tried (raylib
        // would crash) and no sound device is opened to add its own lines.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null };
        var (exit, _, error) = PinvaleProcess.Run(Limit, environment, "--frames", "1", "--user-dir", Path.Combine(folder, "user"));
        Assert.Equal(3, exit);
        Assert.Contains("No X server answers on DISPLAY=:987 (/tmp/.X11-unix/X987: ", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)); // one line, no stack, no sound library
    }

    /// <summary>A change to a data folder copy, and the one line that names what is wrong.</summary>
    public static TheoryData<string, string> DataFaults => new()
    {
        { "no skins.json", "skins.json: the skin catalogue is missing." },
        { "skins.json is not JSON", "skins.json: Unexpected character encountered while parsing value: n (at $, line 0, position 0)." },
        { "skins.json without skin 0", "skins.json: the catalogue has no skin \"0\", the ball every player owns from the start." },
        { "skins.json twice the same id", "skins.json: The skin catalogue lists the id \"0\" more than once; skin ids must be unique." },
        { "no Stages folder", "Stages: the stage folder is missing, so there is nothing to play." },
        { "stage1.json is a folder", "stage1.json: the path is a folder, not a file." },
    };

    [Theory]
    [MemberData(nameof(DataFaults))]
    public void EachDataFolderFaultIsNamedInOneLine(string fault, string expected)
    {
        var data = DataCopy(d =>
        {
            var skins = Path.Combine(d, "skins.json");
            switch (fault)
            {
                case "no skins.json": File.Delete(skins); break;
                case "skins.json is not JSON": File.WriteAllText(skins, "not json"); break;
                case "skins.json without skin 0": File.WriteAllText(skins, "[{\"id\":\"1\",\"type\":\"GemBallToggle\"}]"); break;
                case "skins.json twice the same id": File.WriteAllText(skins, "[{\"id\":\"0\"},{\"id\":\"0\"}]"); break;
                case "no Stages folder": Directory.Delete(Path.Combine(d, "Stages"), recursive: true); break;
                case "stage1.json is a folder":
                    File.Delete(Path.Combine(d, "Stages", "stage1.json"));
                    Directory.CreateDirectory(Path.Combine(d, "Stages", "stage1.json"));
                    break;
            }
        });
        var problem = DataFolderCheck.Problem(data);
        Assert.NotNull(problem);
        Assert.EndsWith(expected, problem);
        Assert.StartsWith(data, problem);
        Assert.Null(DataFolderCheck.Problem(ShippedData));
    }

    [Fact]
    public void TheBotReportsABrokenStageAsBrokenAndNeverClearable()
    {
        var data = DataCopy(d =>
        {
            var second = Path.Combine(d, "Stages", "stage2.json");
            File.WriteAllText(second, File.ReadAllText(Path.Combine(ShippedData, "Stages", "stage2.json")).Replace("\"lPieces\":[", "\"lPieces\":[{\"type\":1},", StringComparison.Ordinal));
        });
        var (exit, output, error) = PinvaleProcess.Run(Limit, "bot", "--data", data, "--directions", "3");
        Assert.Equal(1, exit);
        Assert.Equal(string.Empty, error);
        Assert.Contains($"BROKEN {Path.Combine(data, "Stages", "stage2.json")}, level 1 (\"level3\"): lane piece 1 is a Box; only the last piece may be one.", output);
        Assert.DoesNotContain("stage2   needs", output);
        Assert.Contains("stages cannot be cleared (1 cannot be played at all).", output);
    }
}
