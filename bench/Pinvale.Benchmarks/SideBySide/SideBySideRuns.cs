using Pinvale.Benchmarks.Physics;

namespace Pinvale.Benchmarks.SideBySide;

/// <summary>
/// The budgets whose anchor must be measured in the same process as our figure, run by name:
/// <c>physics [rounds [pins…]]</c> times the engine's step (fall sensors included) against bare Jitter2 at 10, 55 and 150 pins;
/// <c>physics-without-sensors</c> the same without sensors, to tell the zones' share from the rest;
/// <c>draw [rounds]</c> the window's median frame time with 1, 10 and 55 standing pins against the minimal Raylib-cs
/// program drawing one lit mesh more (the ball), each as a ratio, the pins' share, and the managed bytes the game
/// allocated a frame in that steady play (under a display: xvfb-run);
/// <c>startup [rounds]</c> the time from process start to the first drawn frame of the game's start screen, with a
/// fresh user folder each run, for the game published as the README says (its own program started) and as it is
/// built (by dotnet), each against the minimal program's first frame, with the goal of 1.5 times it and the budget
/// of 1 s (under a display); <c>memory [rounds]</c> the published game's
/// peak resident memory through the scripted game in its window and on the start screen, against the minimal
/// program's (under a display); <c>garbage [shots]</c> the managed bytes a
/// full shot allocates, for the first shot of a fresh world, for one in steady play and for a missed one (its
/// next ball handed out again) with a frame of waiting for the throw after it; <c>bot [rounds [stages]]</c> the
/// level bot's wall time, allocation, gen-2 collections and peak memory against its old way of a new world per try,
/// and its speed-up from 1 to 8 threads on the first stages (see <see cref="BotRuns"/>).
/// </summary>
internal static class SideBySideRuns
{
    /// <summary>Runs the named comparison; false when <paramref name="args"/> names none.</summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length == 0) return false;
        var rounds = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 40;
        switch (args[0])
        {
            case "physics":
                Physics(rounds, Counts(args));
                return true;
            case "physics-without-sensors":
                Physics(rounds, Counts(args), sensors: false);
                return true;
            case "bot":
                BotRuns.Run(args.Length > 1 ? rounds : 3, args.Length > 2 && int.TryParse(args[2], out var stages) && stages > 0 ? stages : 8);
                return true;
            case "draw":
                Draw(rounds);
                return true;
            case "startup":
                Startup(rounds);
                return true;
            case "memory":
                // Each round plays the whole scripted game (most of a minute): a few rounds unless more are asked for.
                Memory(args.Length > 1 ? rounds : 3);
                return true;
            case "garbage":
                Garbage(rounds);
                return true;
            default:
                return false;
        }
    }

    // The pin counts after the rounds of a physics comparison ("physics 30 10 55"); only those cases take them.
    private static int[] Counts(string[] args) => args.Skip(2).Select(int.Parse).ToArray();

    private static void Garbage(int shots)
    {
        const int WaitFrames = 300;
        Console.WriteLine("Managed bytes allocated on the game's thread, after warm-up (budget: 0 in steady play):");
        foreach (var pins in new[] { 10, 55 })
        {
            for (var i = 0; i < 6; i++)
            {
                using var warm = new Shot.ShotScene(pins, steadyPlay: i % 2 == 0, yaw: i % 3 == 0 ? Shot.ShotScene.MissYaw : 0f);
                warm.ReleaseAndJudge();
            }
            // A steady shot is the stage's second: pools, lists and the ball have seen one. A missed shot leaves the
            // pins standing, so the next ball is handed out before its judgement ends: the reused ball is measured.
            foreach (var (what, steady, yaw) in new[]
            {
                ("first shot of a fresh world", false, 0f),
                ("a shot in steady play", true, 0f),
                ("a missed shot in steady play", true, Shot.ShotScene.MissYaw),
            })
            {
                var bytes = new double[shots];
                var perFrame = new double[shots];
                var waiting = new double[shots];
                for (var i = 0; i < shots; i++)
                {
                    using var scene = new Shot.ShotScene(pins, steady, yaw: yaw);
                    var shot = scene.ReleaseAndJudge();
                    bytes[i] = shot.Bytes;
                    perFrame[i] = shot.Bytes / (double)Math.Max(1, shot.Frames);
                    // After a missed shot the level stays: its frames until the next throw are steady play too
                    // (after a shot that clears it, the next level is built meanwhile).
                    if (yaw == Shot.ShotScene.MissYaw) waiting[i] = scene.Wait(WaitFrames) / (double)WaitFrames;
                }
                var wait = yaw == Shot.ShotScene.MissYaw ? $"; then waiting for the next throw {Spread.Of(waiting).Format("0.0")} a frame" : string.Empty;
                Console.WriteLine($"  {pins,2} pins, {what}: {Spread.Of(bytes).Format("0")} bytes a shot, {Spread.Of(perFrame).Format("0.0")} a frame{wait}");
            }
        }
        Console.WriteLine($"  (median [quartiles] (min–max) of {shots} shots; a shot runs from release to judgement, the wait {WaitFrames} frames after it)");
    }

    private static void Startup(int rounds)
    {
        const double Budget = 1000;
        const double Goal = 1.5;
        WindowPrograms.Build();
        var published = WindowPrograms.PublishGame();
        double Game(string program)
        {
            var user = WindowPrograms.UserFolder();
            WindowPrograms.GameAt(program, "--frames", "2", "--user-dir", user);
            // The game writes the moment of its first frame to its log (debug lines go to the file only).
            var log = File.ReadAllText(Directory.GetFiles(Path.Combine(user, "logs"))[0]);
            return WindowPrograms.Read(log, "First frame drawn");
        }
        double Minimal() => WindowPrograms.Read(WindowPrograms.Minimal("first-frame"), "First frame");
        Console.WriteLine($"Start-up: process start to the start screen's first frame, fresh user folder, against the minimal program's first frame (goal: ratio at most {Goal:0.0}; budget {Budget:0} ms):");
        Alternation.RunFigures("  published (the README's run command)", () => Game(published), Minimal, rounds);
        Alternation.RunFigures("  as built (dotnet run)", () => Game(WindowPrograms.BuiltGame), Minimal, rounds);
    }

    private static void Memory(int rounds)
    {
        const double Budget = 150;
        WindowPrograms.Build();
        var published = WindowPrograms.PublishGame();
        double Game(params string[] arguments)
        {
            var user = WindowPrograms.UserFolder();
            WindowPrograms.GameAt(published, [.. arguments, "--user-dir", user]);
            // The game writes its resident peak to its log as it ends (debug lines go to the file only).
            return WindowPrograms.Read(File.ReadAllText(Directory.GetFiles(Path.Combine(user, "logs"))[0]), "Peak memory");
        }
        var demo = Path.Combine(Path.GetTempPath(), $"pinvale-bench-demo-{Environment.ProcessId}");
        double Play() => Game("play", "--demo", demo);
        double Start() => Game("--frames", "300");
        double Minimal() => WindowPrograms.Read(WindowPrograms.Minimal("meshes", "56", "600"), "Peak memory");
        Console.WriteLine($"Peak resident memory (MB) of the published game in its window, against the minimal program drawing 56 lit meshes (budget {Budget:0} MB):");
        var play = new double[rounds];
        var start = new double[rounds];
        var minimal = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            play[i] = Play();
            start[i] = Start();
            minimal[i] = Minimal();
        }
        Console.WriteLine($"  window play (the scripted game: start, stage 1 won, stage 2 lost, game over, retry) {Spread.Of(play).Format("0.0")} MB");
        Console.WriteLine($"  the start screen for 300 frames {Spread.Of(start).Format("0.0")} MB");
        Console.WriteLine($"  minimal program, 56 meshes for 600 frames {Spread.Of(minimal).Format("0.0")} MB");
        // What the game holds beyond a window that draws as much (software GL's own share is most of the minimal's).
        var playOver = play.Select((p, i) => p - minimal[i]).ToArray();
        var startOver = start.Select((s, i) => s - minimal[i]).ToArray();
        Console.WriteLine($"  over the minimal program of the same round: window play {Spread.Of(playOver).Format("0.0")} MB, start screen {Spread.Of(startOver).Format("0.0")} MB");
        Console.WriteLine($"  (median [quartiles] (min–max) of {rounds} runs each)");
    }

    private static void Draw(int rounds)
    {
        const string Frames = "300";
        // Rows of pins in the stage, and the pins they hold: the minimal program draws one mesh more, for the ball.
        int[] rows = [1, 4, 10];
        var pins = rows.Select(r => r * (r + 1) / 2).ToArray();
        WindowPrograms.Build();
        var data = rows.Select(WindowPrograms.DataWithPins).ToArray();
        // The game's frame time, and the managed bytes its game thread allocated a frame in that steady play.
        (double Median, double Bytes) GameRun(string folder)
        {
            var output = WindowPrograms.Game("play-stage", "1", "--data", folder, "--user-dir", WindowPrograms.UserFolder(), "--bench-frames", Frames);
            return (WindowPrograms.Read(output, "median"), WindowPrograms.ReadBefore(output, "managed bytes allocated per frame"));
        }
        double Minimal(int meshes) => WindowPrograms.Read(
            WindowPrograms.Minimal("meshes", meshes.ToString(System.Globalization.CultureInfo.InvariantCulture), Frames), "median");
        Console.WriteLine($"Window frame time (median of {Frames} frames a run; software GL rasterizing on {WindowPrograms.RasterThreads} thread(s)):");
        Console.WriteLine($"  the game's stage with {string.Join(", ", pins)} standing pins, against the minimal program with as many lit meshes and one more");
        GameRun(data[^1]);
        Minimal(pins[^1] + 1);
        var n = rows.Length;
        var game = rows.Select(_ => new double[rounds]).ToArray();
        var minimal = rows.Select(_ => new double[rounds]).ToArray();
        var ratio = rows.Select(_ => new double[rounds]).ToArray();
        var bytes = rows.Select(_ => new double[rounds]).ToArray();
        var share = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            // Each round runs the programs in a different order, so none always follows the same one.
            for (var k = 0; k < 2 * n; k++)
            {
                var slot = (i + k) % (2 * n);
                if (slot % 2 == 0) (game[slot / 2][i], bytes[slot / 2][i]) = GameRun(data[slot / 2]);
                else minimal[slot / 2][i] = Minimal(pins[slot / 2] + 1);
            }
            for (var c = 0; c < n; c++) ratio[c][i] = game[c][i] / minimal[c][i];
            share[i] = (game[^1][i] - game[0][i]) / (minimal[^1][i] - minimal[0][i]);
        }
        for (var c = 0; c < n; c++)
        {
            Console.WriteLine($"  {pins[c],2} pins: game {Spread.Of(game[c]).Format("0.00")} ms, minimal with {pins[c] + 1} meshes {Spread.Of(minimal[c]).Format("0.00")} ms");
            Console.WriteLine($"          whole frame, game / minimal: {Spread.Of(ratio[c]).Format("0.000")}");
            Console.WriteLine($"          managed bytes the game allocated a frame: {Spread.Of(bytes[c]).Format("0.0")}");
        }
        Console.WriteLine($"  the pins' share, ({pins[^1]} pins - {pins[0]}) / ({pins[^1] + 1} meshes - {pins[0] + 1}): {Spread.Of(share).Format("0.000")}");
        Console.WriteLine($"  (median [quartiles] (min–max) of {rounds} rounds)");
    }

    private static void Physics(int rounds, int[] counts, bool sensors = true)
    {
        var what = sensors ? "one fall sensor per pin" : "no fall sensors";
        Console.WriteLine($"Physics step, engine ({what}) against bare Jitter2, {PhysicsPair.Steps} steps a shot:");
        foreach (var pins in counts.Length > 0 ? counts : [10, 55, 150])
        {
            using var pair = new PhysicsPair(pins, sensors);
            Alternation.Run($"  {pins,3} pins", pair.StepEngine, pair.StepBare, pair.Reset, rounds: rounds);
            Console.WriteLine($"        last shot: {pair.PinsDown} pins down, {pair.SensorFalls} fall sensors touched the floor");
        }
    }
}
