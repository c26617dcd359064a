/*
 * Checks StagePublisher.Publish, which takes a working stage from the Stages folder beside the
 * data folder and returns a result code with a report. xUnit makes a new instance for each test
 * case, so the constructor gives each one a fresh root with stages 1 and 2 already published.
 * Tests write a working stage, publish it, and then compare the code, the report and the data
 * folder, which must stay unchanged on a refusal.
 */
using Pinvale.LevelEditor;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Editor;

/// <summary>Publishing a working stage into the data folder: only what the level bot clears, never over a gap.</summary>
public sealed class StagePublisherTests : IDisposable
{
    /// <summary>
    /// One level object, placed as it is in a stage's levels array. The refusal cases below edit it
    /// by exact text, so a change in its spelling or spacing must be matched there, or their
    /// Replace finds nothing.
    /// </summary>
    private const string Lane = """{"name":"level1","seqOfPins":[1],"lColor":0,"bgColor":0,"lPieces":[{"type":0,"wRule":0,"obsRule":0},{"type":1,"wRule":0,"obsRule":0}],"pos":[0.0,0.0,0.0],"angle":0.0,"dolZFac":5.0,"overW":6.0}""";

    private readonly string root = Path.Combine(Path.GetTempPath(), "pinvale-publish-tests", Guid.NewGuid().ToString("N"));

    public StagePublisherTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "data", "Stages"));
        Directory.CreateDirectory(Path.Combine(root, "Stages"));
        foreach (var name in new[] { "skins.json" }) File.Copy(Path.Combine(RepoFiles.DataFolder, name), Path.Combine(root, "data", name));
        // With 1 and 2 present, stage3 is the next number that leaves no gap.
        foreach (var n in new[] { 1, 2 })
            File.Copy(Path.Combine(RepoFiles.DataFolder, "Stages", $"stage{n}.json"), Path.Combine(root, "data", "Stages", $"stage{n}.json"));
    }

    private string Data => Path.Combine(root, "data");

    /// <summary>
    /// In this raw string only double braces are filled in; single ones are plain JSON. The shot
    /// count goes into both sCount and ShotCount.
    /// </summary>
    private void WriteWorking(string name, string level, int shots) =>
        File.WriteAllText(Path.Combine(root, "Stages", name + ".json"), $$"""{"sCount":{{shots}},"name":"{{name}}","levels":[{{level}}],"ShotCount":{{shots}}}""");

    [Fact]
    public void A_stage_the_bot_clears_is_copied_into_the_data_folder()
    {
        WriteWorking("stage3", Lane, 2);
        var (code, report) = StagePublisher.Publish(Data, "stage3", directions: 5);
        Assert.True(code == StagePublisher.Published, report);
        Assert.Contains("clearable", report);
        // The published file must match the working file's text exactly, not be a rewritten form
        // of it.
        Assert.Equal(File.ReadAllText(Path.Combine(root, "Stages", "stage3.json")), File.ReadAllText(Path.Combine(Data, "Stages", "stage3.json")));
    }

    [Fact]
    public void A_stage_the_bot_cannot_clear_is_refused_with_its_table()
    {
        // The ball leaves the lane straight back towards the player: with one direction the bot never reaches the pins.
        WriteWorking("stage2", Lane, 1);
        // Here stage2 is already published, so a refusal has to leave the old text in place.
        var before = File.ReadAllText(Path.Combine(Data, "Stages", "stage2.json"));
        var (code, report) = StagePublisher.Publish(Data, "stage2", directions: 1, minYaw: 180f, maxYaw: 180f);
        Assert.Equal(StagePublisher.NotClearable, code);
        Assert.Contains("NOT CLEARABLE", report);
        Assert.Contains("level1", report);
        Assert.Equal(before, File.ReadAllText(Path.Combine(Data, "Stages", "stage2.json")));
    }

    [Theory]
    [InlineData("stage9", "gap")]
    [InlineData("stage4", "no stage file")]
    [InlineData("level3", "not a stage name")]
    [InlineData("stage03", "not a stage name")]
    public void Missing_misnamed_gapped_or_unplayable_stages_never_reach_the_bot(string name, string reason)
    {
        // Only stage9 gets a working file. It would skip 3 to 8, hence the gap. stage4 would skip
        // 3 as well, but the report must name its missing file. stage03 fails on its leading zero.
        WriteWorking("stage9", Lane, 2);
        var (code, report) = StagePublisher.Publish(Data, name, directions: 1);
        Assert.Equal(StagePublisher.Refused, code);
        Assert.Contains(reason, report);
        Assert.False(File.Exists(Path.Combine(Data, "Stages", name + ".json")));
    }

    /// <summary>
    /// Each row breaks one rule: the closing Box becomes type 0, a pin count of 11 passes the limit
    /// of 10, and the angle is set to 9000.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":1,", "{\"type\":0,", "Box")]
    [InlineData("\"seqOfPins\":[1]", "\"seqOfPins\":[11]", "1 to 10")]
    [InlineData("\"angle\":0.0", "\"angle\":9000.0", "angle")]
    public void A_stage_the_game_would_refuse_to_play_is_refused_with_the_readers_line(string from, string to, string reason)
    {
        WriteWorking("stage3", Lane.Replace(from, to), 2);
        var (code, report) = StagePublisher.Publish(Data, "stage3", directions: 1);
        // Refused, not NotClearable: the stage is turned down as unplayable, and the report names
        // the file and the cause.
        Assert.Equal(StagePublisher.Refused, code);
        Assert.Contains("stage3.json", report);
        Assert.Contains(reason, report);
        Assert.False(File.Exists(Path.Combine(Data, "Stages", "stage3.json")));
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException does not fail the test.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
