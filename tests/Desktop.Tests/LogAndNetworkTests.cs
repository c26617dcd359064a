/*
 * Checks the log file and the network test that decides whether the internet counts as reachable.
 * The log tests share one temporary folder, two string writers in place of the console's streams
 * and a fixed clock; they open the log through one helper and read the file back once the log is
 * disposed. The network tests pass in invented interface facts, so their answers do not depend on
 * the machine they run on.
 */
using System.Net;
using System.Net.NetworkInformation;
using Desktop.Hosting;
using Desktop.Platform;
using Engine.Platform;

namespace Desktop.Tests;

public sealed class LogAndNetworkTests : IDisposable
{
    /// <summary>
    /// The last argument is 10 milliseconds, which the log must write padded, as ".010".
    /// </summary>
    private static readonly DateTime Moment = new(2024, 5, 6, 7, 8, 9, 10);
    private readonly string folder = PinvaleProcess.TempFolder("log");
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// With the clock fixed, each line gets the same stamp, so whole lines can be compared exactly.
    /// </summary>
    private LogFile Open() => LogFile.Open(folder, output, errors, () => Moment);

    /// <summary>
    /// Reads the file anew on each use, so it shows what is on disk at that moment.
    /// </summary>
    private string FileText => File.ReadAllText(Path.Combine(folder, LogFile.FileName));

    [Fact]
    public void EveryLineIsTimedInTheFileAndOnlyDebugLinesStayOffTheConsole()
    {
        using (var log = Open())
        {
            log.Separator("1.2.3", "play-stage 4 --headless");
            log.Write(LogLevel.Debug, "Haptics.Vibrate()");
            log.Write("Ran 3 frames headlessly.");
            log.Write(LogLevel.Warning, "Preferences restored from the backup.");
        }
        // Levels are padded to seven characters, the length of WARNING, so the messages line up.
        // Line endings are normalised so that one expected text holds on every system.
        Assert.Equal(
            "2024-05-06 07:08:09.010 INFO    ===== Pinvale 1.2.3 started; options: play-stage 4 --headless =====\n" +
            "2024-05-06 07:08:09.010 DEBUG   Haptics.Vibrate()\n" +
            "2024-05-06 07:08:09.010 INFO    Ran 3 frames headlessly.\n" +
            "2024-05-06 07:08:09.010 WARNING Preferences restored from the backup.\n",
            FileText.ReplaceLineEndings("\n"));
        // The comparison is exact, so it also proves that the separator stays off the console,
        // although the file holds it as an INFO line.
        Assert.Equal("Ran 3 frames headlessly.", output.ToString().Trim());
        Assert.Equal("Preferences restored from the backup.", errors.ToString().Trim());
    }

    [Fact]
    public void ACrashLeavesItsStackInTheFileAndOneLineOnTheConsole()
    {
        // The exception is really thrown and caught because one that is only constructed carries
        // no stack trace.
        Exception thrown;
        try
        {
            throw new InvalidOperationException("The level bot lost its level.\nSecond line.");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        using (var log = Open()) log.Crash(thrown);
        // The message has two lines, so a single console line shows that only its first line is
        // repeated there.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Pinvale stopped: InvalidOperationException: The level bot lost its level. (the details are in {Path.Combine(folder, LogFile.FileName)})", line.TrimEnd());
        Assert.Contains("ERROR   Pinvale stopped on an unexpected error: System.InvalidOperationException: The level bot lost its level.", FileText);
        Assert.Contains(nameof(ACrashLeavesItsStackInTheFileAndOneLineOnTheConsole), FileText); // the stack
    }

    [Fact]
    public void AFullLogIsRotatedKeepingThreeOldFiles()
    {
        var path = Path.Combine(folder, LogFile.FileName);
        // Fills all three old slots, so the rotation has to drop "old 3" to make room.
        for (var n = 1; n <= 3; n++) File.WriteAllText($"{path}.{n}", $"old {n}");
        // Sets the length without writing content; a file of exactly RotateAtBytes must already
        // count as full.
        using (var big = File.Create(path)) big.SetLength(LogFile.RotateAtBytes);
        using (var log = Open()) log.Write("a new run");
        Assert.Equal(LogFile.RotateAtBytes, new FileInfo($"{path}.1").Length);
        // Each old file moves up one number: "old 1" from .1 to .2 and "old 2" from .2 to .3.
        Assert.Equal(("old 1", "old 2"), (File.ReadAllText($"{path}.2"), File.ReadAllText($"{path}.3")));
        Assert.False(File.Exists($"{path}.4"));
        Assert.EndsWith("a new run\n", FileText.ReplaceLineEndings("\n"));

        // A run that writes past the size rotates as it goes.
        var line = new string('x', 1000);
        using (var log = Open())
            for (var i = 0; i < LogFile.RotateAtBytes / 1000 + 10; i++) log.Write(LogLevel.Debug, line);
        Assert.InRange(new FileInfo(path).Length, 1, 300_000);
        // "old 1" has moved just one more place, from .2 to .3, so the long run rotated once; a
        // second rotation would have pushed it out.
        Assert.Equal("old 1", File.ReadAllText($"{path}.3"));
    }

    private static InterfaceFacts Interface(NetworkInterfaceType type, bool up, bool gateway, params string[] addresses) =>
        new(up, type, addresses.Select(IPAddress.Parse).ToList(), gateway);

    public static TheoryData<string, bool> Networks => new()
    {
        { "ethernet with an address and a gateway", true },
        { "wireless over IPv6 only", true },
        { "nothing but loopback", false },
        { "an interface that is down", false },
        { "no gateway", false },
        { "a self-assigned address only", false },
        { "a tunnel", false },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void ReachabilityComesFromTheSystemsNetworkStateAlone(string network, bool reachable)
    {
        // Present in every case: it is up and has addresses, yet must not make the network
        // reachable.
        var loopback = Interface(NetworkInterfaceType.Loopback, true, false, "127.0.0.1", "::1");
        // 169.254.x.x and fe80:: are link-local addresses, which do not count. The wireless case
        // passes because 2001:db8::5 stands beside its fe80:: one. A name without its own arm
        // falls through to the tunnel.
        InterfaceFacts other = network switch
        {
            "ethernet with an address and a gateway" => Interface(NetworkInterfaceType.Ethernet, true, true, "192.168.1.20"),
            "wireless over IPv6 only" => Interface(NetworkInterfaceType.Wireless80211, true, true, "fe80::1", "2001:db8::5"),
            "nothing but loopback" => loopback,
            "an interface that is down" => Interface(NetworkInterfaceType.Ethernet, false, true, "192.168.1.20"),
            "no gateway" => Interface(NetworkInterfaceType.Ethernet, true, false, "192.168.1.20"),
            "a self-assigned address only" => Interface(NetworkInterfaceType.Ethernet, true, true, "169.254.7.7", "fe80::2"),
            _ => Interface(NetworkInterfaceType.Tunnel, true, true, "10.8.0.2"),
        };
        var reads = 0;
        var state = new NetworkReachability(() =>
        {
            reads++;
            return [loopback, other];
        }, TimeSpan.FromHours(1));
        Assert.Equal(reachable, state.IsReachable);
        Assert.Equal(reachable, state.IsReachable);
        Assert.Equal(1, reads); // read once, then kept until it is stale
    }

    [Fact]
    public void OfflineForcesTheInternetOffWhateverTheSystemSays()
    {
        var platform = new DesktopPlatform("data", "user", SystemLanguage.English, offline: true, _ => { });
        Assert.False(platform.InternetReachable);
    }
}
