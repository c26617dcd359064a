using Engine.Hosting;
using Pinvale.Tests.Data;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.Tests.Level;

/// <summary>
/// Random pulls over every shipped stage in parallel worlds. It takes every core for a while, so it runs alone:
/// tests that time themselves would otherwise be starved.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class PlaySoakTests
{
    private static string Data => RepoFiles.DataFolder;

    [Fact]
    public void Two_thousand_random_pulls_over_every_shipped_stage_are_all_judged_within_15_seconds_and_play_goes_on()
    {
        List<StageDataContext> stages;
        using (new HeadlessHost())
        {
            stages = Enumerable.Range(1, StageFiles.CountShipped(Data))
                .Select(n => FileSystem.Instance!.Load<StageDataContext>(Path.Combine(Data, StageFiles.FolderName, StageFiles.FileName(n)))!)
                .ToList();
        }
        Assert.Equal(30, stages.Count);

        var result = new PlaySoak(Data, seed: 12).Run(stages, 2000);

        Assert.True(result.Hung == 0, result.Summary());
        Assert.True(result.Throws >= 2000, result.Summary());
        Assert.True(result.StagesEnded > 30, result.Summary());
        Assert.True(result.Cancelled > 0, result.Summary());
        Assert.InRange(result.LongestJudgement, 0.0, ShotRunner.ShotTimeLimit);
    }
}
