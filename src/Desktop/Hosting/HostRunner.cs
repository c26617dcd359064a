using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Audio;
using Desktop.Entries;
using Desktop.Input;
using Desktop.Platform;
using Desktop.Rendering;
using Engine.Audio;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Runs one entry scene: sets up the world's platform, preferences, random seed and log, then either steps it
/// headlessly or opens the window and runs the real loop (input, the engine frame with the real delta, drawing,
/// sound, fullscreen and screenshot keys, focus pause).
/// </summary>
internal static class HostRunner
{
    private const int HeadlessDefaultFrames = 600;
    private const int ScreenshotDefaultFrames = 30;
    private const int BenchWarmupFrames = 60;

    /// <summary>Where the next F12 screenshot goes, set by the key and taken after the frame is drawn.</summary>
    private static string? pendingShot;

    public static int Run(HostOptions options)
    {
        try
        {
            return Prepare(options);
        }
        catch (Exception e)
        {
            // Nothing may reach the console as a stack; with no log file yet, the one line is all there is.
            Console.Error.WriteLine($"Pinvale stopped: {e.GetType().Name}: {e.Message}");
            return ExitCodes.Crashed;
        }
    }

    private static int Prepare(HostOptions options)
    {
        var entry = GameEntries.Find(options.Entry);
        if (entry is null)
        {
            Console.Error.WriteLine($"Unknown scene \"{options.Entry}\".");
            return ExitCodes.Usage;
        }
        if (OptionCheck.Problem(options) is { } wrong)
        {
            Console.Error.WriteLine(wrong);
            return ExitCodes.Usage;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("--screenshot needs a window; leave out --headless.");
            return ExitCodes.Usage;
        }
        SystemLanguage language;
        if (options.Language is { } named)
        {
            if (LanguageNames.Parse(named) is not { } parsed)
            {
                Console.Error.WriteLine($"Unknown language \"{named}\"; use a name such as French or a code such as fr.");
                return ExitCodes.Usage;
            }
            language = parsed;
        }
        else language = LanguageNames.FromEnvironment(Environment.GetEnvironmentVariable);
        if (options.Headless)
        {
            using var setup = RunSetup.Make(options, entry, language);
            if (setup.Refused) return setup.Refuse();
            try
            {
                return RunHeadless(options, entry, setup.World, setup.Platform);
            }
            catch (Exception e)
            {
                setup.Log.Crash(e);
                return ExitCodes.Crashed;
            }
        }
        // A bad command line never opens a window, not even a hidden one.
        if (options.WindowSize is not null && options.ParsedSize is null)
        {
            Console.Error.WriteLine($"--size needs WIDTHxHEIGHT in pixels, such as 800x600, not \"{options.WindowSize}\".");
            return ExitCodes.Usage;
        }
        return RunWindow(options, entry, language);
    }

    private static int RunHeadless(HostOptions options, IGameEntry entry, World world, DesktopPlatform platform)
    {
        var input = new Engine.Hosting.ScriptedInput { ScreenSize = platform.ScreenSize };
        world.InputSource = input;
        entry.Build(world);
        var requests = HostRequests.For(world);
        var frames = options.Frames > 0 ? options.Frames : HeadlessDefaultFrames;
        var ran = 0;
        while (ran < frames && !requests.QuitRequested)
        {
            world.Step(1f / 60f);
            ran++;
            // Without a window there is no picture to save.
            while (requests.TryTakeScreenshot(out var wanted)) world.Log.Info($"No screenshot {wanted} without a window.");
        }
        SaveQuietly(world);
        Console.WriteLine($"Ran {ran} frames headlessly.");
        return (entry as IEntryOutcome)?.ExitCode ?? ExitCodes.Ok;
    }

    private static int RunWindow(HostOptions options, IGameEntry entry, SystemLanguage language)
    {
        var bench = options.BenchFrames > 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A tool (the editor) opens in its own shape; the game in its portrait one.
        if (options.ParsedSize is { } asked) options = options with { Width = asked.Width, Height = asked.Height };
        else if (entry is IToolEntry tool) options = options with { Width = tool.WindowWidth, Height = tool.WindowHeight };
        // Opening the window is most of the wait. Meanwhile the entry warms up, the font's glyphs are rasterized
        // (only their upload needs the window), and a worker checks the folders, takes the lock, opens the log and
        // sets up the world, then builds a scene that touches no graphics, sized for the window asked for (the first
        // frame's size check corrects it should the window come out otherwise). The window stays hidden until the
        // run is accepted.
        _ = Task.Run(entry.WarmUp);
        var glyphs = Task.Run(FontSet.Rasterize);
        var input = new RaylibInputSource();
        var guessedSize = new Vector2(options.Width, options.Height);
        var made = new TaskCompletionSource<RunSetup>(TaskCreationOptions.RunContinuationsAsynchronously);
        var answered = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var abandon = new CancellationTokenSource();
        var work = Task.Factory.StartNew(() => SetUpAndBuild(options, entry, language, bench, input, guessedSize, made, answered.Task, abandon.Token),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        RunSetup? setup = null;
        try
        {
            var problem = DisplayCheck.Problem(out var probe);
            answered.SetResult(problem is null);
            if (problem is not null)
            {
                abandon.Cancel();
                // A refused run says so first, as it did before the display was asked for.
                setup = made.Task.GetAwaiter().GetResult();
                if (setup.Refused) return setup.Refuse();
                Console.Error.WriteLine(problem);
                return ExitCodes.NoDisplay;
            }
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
            // The scene smooths its edges in a multisampled buffer of its own; only without one are the window's
            // samples asked for (they would cost every UI pixel four blends for nothing).
            if (!MultisampleTarget.Available) flags |= ConfigFlags.Msaa4xHint;
            if (!bench) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            // A run refused before the window has begun to open needs none.
            if (made.Task.IsCompletedSuccessfully && made.Task.Result.Refused)
            {
                probe?.Dispose();
                setup = made.Task.Result;
                return setup.Refuse();
            }
            using (probe) Raylib.InitWindow(options.Width, options.Height, "Pinvale");
            try
            {
                setup = made.Task.GetAwaiter().GetResult();
                if (setup.Refused) return setup.Refuse();
                if (!Raylib.IsWindowReady())
                {
                    abandon.Cancel();
                    Console.Error.WriteLine($"Could not open a window (DISPLAY={Environment.GetEnvironmentVariable("DISPLAY") ?? "unset"}). Is a display available? Use --headless to run without one.");
                    return ExitCodes.NoDisplay;
                }
                return ShowAndLoop(options, entry, setup, bench, new LoopDevices(input, setup.Audio, entry.BuildsBesideWindow ? work : null, guessedSize, glyphs));
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            answered.TrySetResult(false);
            // Nothing of the run is let go while its scene is still being built (a failed build has been reported
            // by then, or does not matter).
            ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
            setup?.Dispose();
            // Glyphs the window never took (it did not open) are let go.
            ((IAsyncResult)glyphs).AsyncWaitHandle.WaitOne();
            if (glyphs.IsCompletedSuccessfully && glyphs.Result is { } unused) unused.Dispose();
        }
    }

    // The accepted run's window: finished while still hidden, shown, and run.
    private static int ShowAndLoop(HostOptions options, IGameEntry entry, RunSetup setup, bool bench, LoopDevices devices)
    {
        if (setup.Refused) throw new InvalidOperationException("A refused run has no window to show.");
        try
        {
            // The world was made on the worker; this thread runs it from now on.
            setup.World.MakeCurrent();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(270, 480);
            // A size asked for is kept; the default portrait window shrinks to fit a short screen.
            if (options.ParsedSize is null) FitToMonitor(options);
            WindowIcon.Apply();
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            if (options.Fps > 0) Raylib.SetTargetFPS(options.Fps);
            return Loop(options, entry, setup.World, setup.Platform, setup.Log, bench, devices);
        }
        catch (Exception e)
        {
            setup.Log.Crash(e);
            return ExitCodes.Crashed;
        }
        finally
        {
            NativeCaptureFolder.Remove();
        }
    }

    // The worker's part of a window's run: the run's footing, handed over as soon as it stands (with the sound
    // device once the display has answered), then the scene built beside the window (unless the run was refused
    // or given up meanwhile).
    private static void SetUpAndBuild(HostOptions options, IGameEntry entry, SystemLanguage language, bool bench,
        RaylibInputSource input, Vector2 size, TaskCompletionSource<RunSetup> made, Task<bool> displayAnswered, CancellationToken abandon)
    {
        RunSetup setup;
        try
        {
            setup = RunSetup.Make(options, entry, language);
            if (!setup.Refused) setup.World.InputSource = input;
            // A run that ends for want of a display says so in its one line, with nothing from the sound library.
            if (!setup.Refused && !bench && displayAnswered.GetAwaiter().GetResult()) setup.OpenAudio();
        }
        catch (Exception e)
        {
            made.SetException(e);
            return;
        }
        made.SetResult(setup);
        if (setup.Refused || !entry.BuildsBesideWindow || abandon.IsCancellationRequested) return;
        BuildBeside(entry, setup.World, setup.Platform, size);
    }

    // The scene built on the worker (the world is that thread's current one while it builds).
    private static void BuildBeside(IGameEntry entry, World world, DesktopPlatform platform, Vector2 size)
    {
        platform.ScreenSize = size;
        if (world.InputSource is RaylibInputSource window) window.FramebufferSize = size;
        world.MakeCurrent();
        entry.Build(world);
        // The pictures of the screens as built are painted on other threads while the first step runs.
        var ui = UISystem.For(world);
        var early = TextureCache.Unpainted(ui.BuildDrawList().Quads);
        var painting = Task.Run(() => TextureCache.PaintSideBySide(early));
        // The first frame's step too (raylib's first frame time is 0): the scene's start-up work runs here.
        // Before the window exists its input is still: the screen's size, the pointer up at the top-left corner.
        var input = world.InputSource;
        world.InputSource = new ScriptedInput { ScreenSize = size, PointerPosition = new Vector2(0f, size.Y) };
        world.Step(0f);
        world.InputSource = input;
        // And the pictures that frame shows (its draw list is made again with the real font then).
        TextureCache.PaintSideBySide(TextureCache.Unpainted(ui.BuildDrawList().Quads));
        painting.GetAwaiter().GetResult();
    }

    // What the window's loop is handed: the input and sound set up before the window, the scene's build if it runs
    // beside it (with the size it was built for), and the font's glyphs.
    private sealed record LoopDevices(RaylibInputSource Input, RaylibAudioDevice? Audio, Task? Building, Vector2 BuiltFor, Task<FontAtlas?> Glyphs);

    private static int Loop(HostOptions options, IGameEntry entry, World world, DesktopPlatform platform, LogFile log, bool bench, LoopDevices devices)
    {
        var original = world;
        try
        {
            return LoopWorlds(options, entry, ref world, platform, log, bench, devices);
        }
        finally
        {
            if (!ReferenceEquals(world, original)) world.Dispose();
        }
    }

    private static int LoopWorlds(HostOptions options, IGameEntry entry, ref World world, DesktopPlatform platform, LogFile log, bool bench, LoopDevices devices)
    {
        var original = world;
        using var textures = new TextureCache();
        using var fonts = FontSet.Load(log.Write, devices.Glyphs.GetAwaiter().GetResult());
        using var scene = new SceneRenderer(textures);
        using var sceneTarget = new MultisampleTarget();
        var measurer = new RaylibTextMeasurer(fonts);
        var ui = new UIRenderer(textures, fonts, measurer);
        var audio = devices.Audio;
        var input = devices.Input;
        var toast = new Toast();
        var pause = new PauseCurtain();

        UpdateSize(input, platform);
        UISystem.For(world).TextMeasurer = measurer;
        if (devices.Building is null) entry.Build(world);
        // While the scene is still being built, the window's off-screen buffer is made and its first resolve
        // compiled (the first frame overwrites the whole picture).
        var window = new PixelBox(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (devices.Building is { IsCompleted: false } && sceneTarget.Begin(new Vector2(window.Width, window.Height), window)) sceneTarget.Resolve(window);
        devices.Building?.GetAwaiter().GetResult();
        // The first frame's step was taken beside the window, unless the window came out in another size: then it
        // is taken again here, so the first picture is laid out for the real window.
        var steppedAhead = devices.Building is not null && input.FramebufferSize == devices.BuiltFor;
        var requests = HostRequests.For(world);
        var registry = RenderRegistry.For(world);

        var screenshotFrame = options.ScreenshotPath is null ? -1 : options.Frames > 0 ? options.Frames : ScreenshotDefaultFrames;
        var stopFrame = options.ScreenshotPath is null && options.Frames > 0 ? options.Frames : -1;
        var stats = bench ? new FrameStats(options.BenchFrames) : null;
        var hadFocus = false;
        var focusLossHeldByGame = false;
        var wasLost = false;
        var frame = 0;
        var clock = Stopwatch.StartNew();
        var previous = clock.Elapsed.TotalMilliseconds;
        var allocatedAtStart = 0L;
        // A tool keeps Escape for itself, goes on while in the background, and may hold a close to ask first.
        var tool = entry as IToolEntry;
        while (true)
        {
            if (Raylib.WindowShouldClose() && (tool is null || tool.MayQuit())) break;
            if (tool is { QuitRequested: true } || requests.QuitRequested) break;
            if (requests.RestartRequested)
            {
                // The scene starts over in a fresh world on the same platform, preferences and window.
                SaveQuietly(world);
                var next = Reopen(world, log);
                if (!ReferenceEquals(world, original)) world.Dispose();
                world = next;
                world.InputSource = input;
                UISystem.For(world).TextMeasurer = measurer;
                if (audio is not null) AudioSystem.For(world).Device = audio;
                entry.Build(world);
                requests = HostRequests.For(world);
                registry = RenderRegistry.For(world);
            }
            HandleWindowKeys(toast, platform, log);
            var focused = Raylib.IsWindowFocused();
            // Only a window that had focus can lose it: a window under a bare X server never gets it.
            if (focused) hadFocus = true;
            var lost = tool is null && hadFocus && !focused;
            // A scene with a pause of its own (the game's pause screen) takes Esc and a lost focus itself; the
            // curtain is for scenes without one.
            if (lost && !wasLost) focusLossHeldByGame = world.FindFirst<IPauseHandler>()?.PauseForFocusLoss() ?? false;
            if (!lost) focusLossHeldByGame = false;
            wasLost = lost;
            // Escape is the game's own while its UI answers it (a video card, an open list): then it is no pause key.
            var escapeToHost = Raylib.IsKeyPressed(KeyboardKey.Escape) && !bench && tool is null && world.GetSystem<UISystem>()?.TakesEscape != true;
            if (escapeToHost && !pause.IsPaused && world.FindFirst<IPauseHandler>() is not null) escapeToHost = false;
            var paused = pause.Update(escapeToHost, lost && !focusLossHeldByGame);
            world.SetPaused(paused || lost);

            UpdateSize(input, platform);
            var size = input.FramebufferSize;
            if (!paused && !(frame == 0 && steppedAhead)) world.Step(Raylib.GetFrameTime());

            Raylib.BeginDrawing();
            DrawScene(scene, sceneTarget, registry, size, log);
            if (UISystem.Current is { } system) ui.Draw(system.BuildDrawList(), size);
            pause.Draw(fonts.Font, size);
            toast.Draw(fonts.Font, Raylib.GetTime(), size);
            frame++;
            if (frame == screenshotFrame)
            {
                var failure = Capture(options.ScreenshotPath!);
                Raylib.EndDrawing();
                if (failure is not null)
                {
                    Console.Error.WriteLine($"Could not write the screenshot {options.ScreenshotPath}: {failure}");
                    return ExitCodes.Screenshot;
                }
                Console.WriteLine($"Screenshot saved to {Path.GetFullPath(options.ScreenshotPath!)}");
                break;
            }
            while (requests.TryTakeScreenshot(out var wanted))
            {
                var failure = Capture(wanted);
                var message = failure is null ? $"Screenshot saved to {Path.GetFullPath(wanted)}" : $"Could not save the screenshot {wanted}: {failure}";
                log.Write(message);
            }
            if (pendingShot is { } shotPath)
            {
                pendingShot = null;
                var failure = Capture(shotPath);
                var message = failure is null ? $"Screenshot saved to {shotPath}" : $"Could not save the screenshot {shotPath}: {failure}";
                log.Write(message);
                toast.Show(message, Raylib.GetTime());
                NativeCaptureFolder.Empty();
            }
            Raylib.EndDrawing();
            if (frame == 1)
            {
                // How long the run command took to show something: the first frame's moment after the process began.
                var firstFrame = string.Create(CultureInfo.InvariantCulture, $"First frame drawn {SinceStart().TotalMilliseconds:0} ms after the process started.");
                log.Write(LogLevel.Debug, firstFrame);
                if (stats is not null) Console.WriteLine(firstFrame);
                // Once the first frame is up the scene's build is done: nothing but this thread reads a relative path.
                NativeCaptureFolder.Redirect();
            }

            var now = clock.Elapsed.TotalMilliseconds;
            if (stats is not null && frame == BenchWarmupFrames) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (stats is not null && frame > BenchWarmupFrames)
            {
                stats.Add(now - previous);
                if (stats.IsFull) break;
            }
            previous = now;
            if (frame == stopFrame) break;
        }
        if (stats is not null)
        {
            // Read before the report is formatted: sorting the samples allocates.
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)Math.Max(1, stats.Count);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Frame time over {stats.Count} frames at {input.FramebufferSize.X}x{input.FramebufferSize.Y}: median {stats.Percentile(0.5):0.000} ms, p95 {stats.Percentile(0.95):0.000} ms, {perFrame:0.#} managed bytes allocated per frame"));
        }
        // The most memory the run held at once (the resident peak), for the memory budget.
        var peak = string.Create(CultureInfo.InvariantCulture, $"Peak memory {PeakMegabytes():0.0} MB resident.");
        log.Write(LogLevel.Debug, peak);
        if (stats is not null) Console.WriteLine(peak);
        SaveQuietly(world);
        return (entry as IEntryOutcome)?.ExitCode ?? ExitCodes.Ok;
    }

    /// <summary>
    /// Draws the world's cameras: the background straight into the window, and what lies on it into the
    /// multisampled buffer within the box it covers, resolved onto the window; without that buffer, all of it into
    /// the window.
    /// </summary>
    private static void DrawScene(SceneRenderer scene, MultisampleTarget target, RenderRegistry registry, Vector2 size, LogFile log)
    {
        if (!target.Usable)
        {
            scene.Draw(registry, size);
            return;
        }
        scene.DrawBackground(registry, size);
        var box = scene.ContentBox(registry, size);
        if (box.IsEmpty) return;
        if (target.Begin(size, box))
        {
            scene.Draw(registry, size);
            target.Resolve(box);
            return;
        }
        if (target.TakeFailure() is { } why) log.Write(LogLevel.Warning, why);
        scene.Draw(registry, size);
    }

    private static double PeakMegabytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    private static TimeSpan SinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    private static void HandleWindowKeys(Toast toast, DesktopPlatform platform, LogFile log)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var folder = Path.Combine(platform.DataPath, "screenshots");
            pendingShot = Path.Combine(folder, $"pinvale-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");
        }
    }

    /// <summary>Writes the framebuffer to <paramref name="path"/>; null when it was written, else why not.</summary>
    private static string? Capture(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its folder cannot be made ({e.Message}).";
        }
        // Everything queued must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) return null;
            // The image library only says no; the likely reasons are the folder and the disk.
            return "the image could not be written there (check that the folder is writable and the disk is not full).";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void UpdateSize(RaylibInputSource input, DesktopPlatform platform)
    {
        var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (size.X <= 0 || size.Y <= 0) return;
        input.FramebufferSize = size;
        platform.ScreenSize = size;
    }

    private static void FitToMonitor(HostOptions options)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var height = Raylib.GetMonitorHeight(monitor);
        if (height <= 0 || options.Height + 40 <= height) return;
        // Keep the portrait shape on short screens: 90 % of the screen's height.
        var h = (int)(height * 0.9f);
        var w = h * options.Width / options.Height;
        Raylib.SetWindowSize(w, h);
    }

    // A new world for a scene that starts over: the same platform, preferences, seed and log as the one it replaces.
    private static World Reopen(World old, LogFile log)
    {
        var world = new World();
        world.Log.Written += log.Write;
        world.Platform = old.Platform;
        world.Random = new SeededRandom(old.Random.Seed);
        world.Preferences = old.Preferences;
        world.MakeCurrent();
        return world;
    }

    private static void SaveQuietly(World world)
    {
        try
        {
            world.Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Could not save the preferences: {e.Message}");
        }
    }
}
