/*
 * Tests the push inbox from outside, through real processes that share a user folder with the
 * test. One test runs the send command and inspects the files and exit codes it leaves. The other
 * delivers messages directly, kills the headless game during round after round, lets a last run
 * finish the work and compares the saved balances with the sum of the gifts. The progress of a
 * message is read from its file's suffix: .json while it waits, .claimed once taken and .done when
 * finished.
 */
using System.Diagnostics;
using Engine.Storage;
using Newtonsoft.Json.Linq;
using Pinvale.Platform;

namespace Desktop.Tests;

/// <summary>"pinvale push send", and the game process killed again and again while it applies inbox messages.</summary>
public sealed class PushProcessTests
{
    private const string AppId = "5b8ad746-2a22-4cf7-8d5f-2957674c8a40";

    [Fact]
    public void Push_send_writes_a_checked_message_into_the_inbox_and_refuses_a_bad_one()
    {
        var user = PinvaleProcess.TempFolder("push-send");
        var inbox = PushInbox.FolderIn(user);
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "push", "send", """{"DiamondGift":50}""", "--user-dir", user);
        Assert.True(code == 0, error);
        var file = Assert.Single(Directory.GetFiles(inbox));
        Assert.Contains(Path.GetFileName(file), output);
        var message = JObject.Parse(File.ReadAllText(file));
        // The command was given only the gift, so this shows that it wraps a bare object into a
        // full message, with the gift under data and a generated id that also names the file.
        Assert.Equal(["id", "title", "body", "data"], message.Properties().Select(p => p.Name));
        Assert.Equal(50, (int)message["data"]!["DiamondGift"]!);
        Assert.Equal(Path.GetFileName(file), (string)message["id"]! + ".json");

        (code, _, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "push", "send",
            """{"id":"gift-7","title":"Hello","body":"A ball","data":{"BallGift":"12"}}""", "--user-dir", user);
        Assert.True(code == 0, error);
        Assert.Equal("Hello", (string)JObject.Parse(File.ReadAllText(Path.Combine(inbox, "gift-7.json")))["title"]!);

        // Each of these ends with code 2: two with data that is not accepted, one that is not
        // JSON, and one whose id would lead out of the inbox folder.
        foreach (var bad in new[] { """{"Gold":5}""", """{"StageSet":0}""", "not json", """{"id":"../x","data":{}}""" })
        {
            (code, _, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "push", "send", bad, "--user-dir", user);
            Assert.Equal(2, code);
            Assert.StartsWith("The push message is refused: ", error);
        }
        (code, _, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "push", "send", """{"GuidedGift":1}""", "--id", "gift-7", "--user-dir", user);
        // The id gift-7 already has its file from the second send, and a taken id has an exit code
        // different from that of a malformed message.
        Assert.Equal(1, code);
        Assert.Contains("already in", error);
        // Only the two accepted messages have files, so none of the refused sends left anything
        // behind.
        Assert.Equal(2, Directory.GetFiles(inbox).Length);
    }

    [Fact]
    public void Killing_the_game_twenty_times_while_it_applies_messages_applies_each_exactly_once()
    {
        var user = PinvaleProcess.TempFolder("push-crash");
        File.WriteAllText(Path.Combine(user, PushSettings.FileName), $$"""{"appId":"{{AppId}}","openAll":true}""");
        var inbox = PushInbox.FolderIn(user);
        // A first run takes the day's grants, so what follows changes the balances by the gifts alone.
        using (var first = Start(user, frames: 30)) Assert.True(first.WaitForExit(60_000));
        var before = Player(user);
        // The fixed seed repeats the same series of delays on each run, though the timing of the
        // processes themselves still varies.
        var random = new Random(20261224);
        var (diamonds, exploding, sent) = (0, 0, 0);
        var killedWhileApplying = 0;
        var claimedLeft = 0;
        for (var round = 0; round < 20; round++)
        {
            // The counter sent runs on across the rounds, so ids are not reused: 20 rounds of 12
            // give m0000 to m0239.
            for (var i = 0; i < 12; i++, sent++)
            {
                // Every fifth message gives boosters and the others diamonds, in amounts cycling
                // through 1, 2 and 3. Message 4 gives 1 + 4 % 3 = 2 boosters. The two totals
                // therefore catch a gift booked to the wrong balance.
                var boosters = sent % 5 == 4;
                var gift = 1 + sent % 3;
                PushInbox.Deliver(inbox, new PushMessage
                {
                    Id = $"m{sent:D4}",
                    Title = "Gift",
                    Data = new Dictionary<string, object?> { [boosters ? "ExplodingGift" : "DiamondGift"] = gift },
                });
                if (boosters) exploding += gift;
                else diamonds += gift;
            }
            // Counted before the game starts, so that the first new done mark ends the wait below.
            // The wait also ends if the game exits or 30 seconds pass.
            var doneBefore = Count(inbox, ".done");
            using var game = Start(user, frames: 100_000);
            // Kill it a few milliseconds after it has finished its first message of this run.
            var began = Stopwatch.StartNew();
            while (!game.HasExited && began.Elapsed < TimeSpan.FromSeconds(30) && Count(inbox, ".done") == doneBefore) Thread.Sleep(1);
            // A varying delay spreads the kills over different points of the work.
            Thread.Sleep(random.Next(0, 150));
            // Looked at just before the kill: a file still waiting or claimed means that there was
            // work left to interrupt.
            if (Count(inbox, ".json") + Count(inbox, ".claimed") > 0) killedWhileApplying++;
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            // Counted only after the process has ended, when it can no longer rename files. A
            // claimed file here belongs to a message cut off before its done mark.
            if (Count(inbox, ".claimed") > 0) claimedLeft++;
        }
        // This run is left to finish, so it has to pick up the claimed messages as well as those
        // still waiting.
        using (var last = Start(user, frames: 300)) Assert.True(last.WaitForExit(60_000));

        // Together these two counts show that each message ended as one done file, with no other
        // file left over.
        Assert.Equal(sent, Count(inbox, ".done"));
        Assert.Equal(sent, Directory.GetFiles(inbox).Length);
        var player = Player(user);
        // A message applied twice would raise the balance above this sum, and a lost one would
        // leave it below.
        Assert.Equal((int)before["Diamond"]! + diamonds, (int)player["Diamond"]!);
        Assert.Equal((int)before["explodingBoosterCount"]! + exploding, (int)player["explodingBoosterCount"]!);
        // The kills really came in the middle of the work, and often between a claim and its done mark.
        Assert.True(killedWhileApplying >= 10, $"only {killedWhileApplying} of 20 kills came while messages were still waiting");
        Assert.True(claimedLeft >= 5, $"only {claimedLeft} of 20 kills left a claimed message behind");
    }

    /// <summary>
    /// Opens the store anew on each call, so the values come from what the game process saved to
    /// disk.
    /// </summary>
    private static JObject Player(string user) =>
        JObject.Parse(new FilePreferencesStore(Path.Combine(user, "prefs.json")).GetString("player"));

    private static int Count(string folder, string suffix) => Directory.GetFiles(folder).Count(f => f.EndsWith(suffix, StringComparison.Ordinal));

    /// <summary>
    /// Returns while the game is still running, so the caller has to wait for it or kill it, and
    /// dispose of it.
    /// </summary>
    private static Process Start(string user, int frames)
    {
        var program = typeof(Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in new[] { "play", "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--user-dir", user })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start dotnet.");
        // The empty handlers discard the output but keep both pipes drained; a full pipe would
        // stall the game in the middle of its run.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
