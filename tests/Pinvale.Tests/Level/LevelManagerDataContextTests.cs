/*
 * Fixes how the level record talks to its listeners: a property assignment raises PropertyChanged
 * even if the value stays the same, while Reset clears the counters without raising it. A listener
 * therefore cannot rely on notifications to learn of a reset. The last test ties each shot type to
 * its number and banner text.
 */
using Vexa.Extensions;

namespace Pinvale.Tests.Level;

public class LevelManagerDataContextTests
{
    /// <summary>
    /// Each row assigns a property its own current value, so a setter that skipped equal values
    /// would raise nothing and fail. The string must match the property's name exactly.
    /// </summary>
    public static TheoryData<string, Action<LevelManagerDataContext>> Assignments => new()
    {
        { "StageName", r => r.StageName = r.StageName },
        { "LevelIndex", r => r.LevelIndex = r.LevelIndex },
        { "NumberOfPin", r => r.NumberOfPin = r.NumberOfPin },
        { "LevelScore", r => r.LevelScore = r.LevelScore },
        { "StageScore", r => r.StageScore = r.StageScore },
        { "PercentCompleted", r => r.PercentCompleted = r.PercentCompleted },
        { "Strike", r => r.Strike = r.Strike },
        { "Spare", r => r.Spare = r.Spare },
        { "Health", r => r.Health = r.Health },
        { "LevelShotCount", r => r.LevelShotCount = r.LevelShotCount },
    };

    [Theory]
    [MemberData(nameof(Assignments))]
    public void Every_assignment_notifies_with_the_property_name_even_when_unchanged(string name, Action<LevelManagerDataContext> assign)
    {
        var record = new LevelManagerDataContext();
        var seen = new List<(object?, string?)>();
        record.PropertyChanged += (sender, e) => seen.Add((sender, e.PropertyName));

        assign(record);
        assign(record);

        Assert.Equal([(record, name), (record, name)], seen);
    }

    [Fact]
    public void Reset_zeroes_the_counters_silently_and_keeps_the_stage_name()
    {
        // Each counter starts non-zero, so one that Reset forgot would show up in the comparison
        // with zeros.
        var record = new LevelManagerDataContext
        {
            StageName = "Stage   4", LevelIndex = 2, NumberOfPin = 10, LevelScore = 3, StageScore = 17,
            PercentCompleted = 35, Strike = 1, Spare = 2, Health = 5, LevelShotCount = 1,
        };
        var raised = 0;
        // Subscribed after the initializer has run, so the setup's own notifications are not
        // counted as Reset's.
        record.PropertyChanged += (_, _) => raised++;

        record.Reset();

        Assert.Equal(0, raised);
        Assert.Equal("Stage   4", record.StageName);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { record.LevelIndex, record.NumberOfPin, record.LevelScore, record.StageScore, record.PercentCompleted,
                    record.Strike, record.Spare, record.Health, record.LevelShotCount });
    }

    [Theory]
    [InlineData(ShotType.None, 0, "")]
    [InlineData(ShotType.Strike, 1, "STRIKE")]
    [InlineData(ShotType.Spare, 2, "SPARE")]
    public void Shot_types_carry_their_number_and_banner_title(ShotType type, int value, string title)
    {
        Assert.Equal(value, (int)type);
        Assert.Equal(title, type.GetStringValue());
    }
}
