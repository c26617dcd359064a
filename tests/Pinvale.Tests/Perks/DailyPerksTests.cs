/*
 * Checks what the daily perks give the player and when they give it again. The rules act on the
 * shared Prefs.PlayerSettings and take the time from a wall clock, which the tests set by hand.
 * Each daily rule stores the moment of its last grant and gives again once a full day has passed
 * since then. DailyPerks runs its rules in order and saves the player under the "player" key. A
 * new host for each test gives it preferences of its own.
 */
using Engine.Hosting;
using Engine.Storage;
using Pinvale.Data;
using Pinvale.Platform;
using Pinvale.UI;

namespace Pinvale.Tests.Perks;

public sealed class DailyPerksTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ManualWallClock clock = new(new DateTime(2024, 5, 1, 10, 30, 15));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Mixes skin types so that the exclusive rule has something to leave out: x1 and x2 are to be
    /// granted, the gem skin g is not.
    /// </summary>
    private static Dictionary<string, SkinDataContext> Catalogue() => SkinCatalogue.Build(new[]
    {
        new SkinDataContext { Id = "0", Type = SkinType.Level, Cost = 1 },
        new SkinDataContext { Id = "x1", Type = SkinType.Exclusive, Cost = 4 },
        new SkinDataContext { Id = "g", Type = SkinType.Gem, Cost = 100 },
        new SkinDataContext { Id = "x2", Type = SkinType.Exclusive, Cost = 1 },
    });

    [Fact]
    public void FirstRunGrantsEverything()
    {
        var player = Prefs.PlayerSettings;
        var names = new List<string>();
        player.PropertyChanged += (_, e) => names.Add(e.PropertyName!);
        var perks = DailyPerks.CreateDefault(Catalogue(), clock);
        Assert.Equal(new[] { typeof(ExclusiveBallsRule), typeof(DailyDiamondsRule), typeof(DailyBoostersRule), typeof(FastForwardRule) },
            perks.Rules.Select(r => r.GetType()));
        // Fast forwards already stand at 15 before any rule has run, which is why the list of
        // notifications below has no entry for them.
        Assert.Equal(15, player.FastForwardCount);

        perks.Execute();

        Assert.Equal(25, player.Diamond);
        Assert.Equal((9, 8, 8), (player.ExplodingBoosterCount, player.GuidedBoosterCount, player.ShatteringBoosterCount));
        // The list is exact and ordered: diamonds first, then the three boosters. Skins and
        // deadlines change in the same run without raising PropertyChanged.
        Assert.Equal(new[] { "Diamond", "ExplodingBoosterCount", "GuidedBoosterCount", "ShatteringBoosterCount" }, names);
        Assert.Equal(new[] { "0", "x1", "x2" }, player.Skins.Keys);
        Assert.All(new[] { "x1", "x2" }, id => Assert.True(player.Skins[id] is { Locked: false, IsBadged: true } s && s.Id == id));
        Assert.Equal(4, player.Skins["x1"].Cost);
        // Despite its name, the deadline holds the time of the grant itself, not the time when the
        // next one falls due.
        Assert.Equal(new Date(2024, 5, 1, 10, 30, 15), player.DiamondsDeadline);
        Assert.Equal(new Date(2024, 5, 1, 10, 30, 15), player.BoosterDeadline);
        Assert.Contains("\"diamond\":25", host.World.Preferences.GetString("player"));
    }

    [Fact]
    public void SecondRunAMinuteLaterOnlyRefillsFastForwards()
    {
        var perks = DailyPerks.CreateDefault(Catalogue(), clock);
        perks.Execute();
        var player = Prefs.PlayerSettings;
        player.FastForwardCount = 2;
        player.Skins["x1"].IsBadged = false;
        // The snapshot is taken with 2 fast forwards and x1's badge cleared. After the second run
        // the count is put back to 2, so equal JSON shows that nothing else moved: no new grant,
        // no later deadline and no badge set again.
        var before = player.ToJson();

        clock.Advance(TimeSpan.FromMinutes(1));
        perks.Execute();

        Assert.Equal(15, player.FastForwardCount);
        player.FastForwardCount = 2;
        Assert.Equal(before, player.ToJson());
    }

    /// <summary>
    /// The boundary is inclusive: 24 hours grants, one second less does not. Negative spans stand
    /// for a clock set back behind the last grant, and they give nothing.
    /// </summary>
    public static TheoryData<TimeSpan, bool> Elapsed => new()
    {
        { new TimeSpan(23, 59, 59), false },
        { TimeSpan.FromHours(24), true },
        { TimeSpan.FromDays(3), true },
        { TimeSpan.FromSeconds(-1), false },
        { TimeSpan.FromDays(-2), false },
    };

    [Theory]
    [MemberData(nameof(Elapsed))]
    public void DiamondsAndBoostersFollowTheDailyTest(TimeSpan sinceLastGrant, bool grants)
    {
        var last = new Date(2024, 5, 1, 10, 30, 15);
        var player = Prefs.PlayerSettings;
        player.DiamondsDeadline = last;
        player.BoosterDeadline = last;
        // The extra 999 ms probes the edges: 23:59:59 becomes 23:59:59.999, still short of a day,
        // and minus one second becomes one millisecond before the stored moment.
        clock.Now = last.toDateTime() + sinceLastGrant + TimeSpan.FromMilliseconds(999);

        var perks = new DailyPerks();
        perks.Rules.Add(new DailyDiamondsRule(25, clock));
        perks.Rules.Add(new DailyBoostersRule(3, 3, 3, clock));
        perks.Execute();

        Assert.Equal(grants ? 25 : 0, player.Diamond);
        // A new player already holds 6 exploding boosters, so a grant of 3 makes 9.
        Assert.Equal(grants ? 9 : 6, player.ExplodingBoosterCount);
        var expected = grants ? Date.From(clock.Now) : last;
        Assert.Equal(expected, player.DiamondsDeadline);
        Assert.Equal(expected, player.BoosterDeadline);
        Assert.True(host.World.Preferences.HasKey("player"), "the perks save whether or not they grant");
    }

    /// <summary>
    /// A run with the clock five days back must neither grant nor move the stored moment. Had it
    /// pulled that moment back, the run at 23 hours would find more than five days gone and grant.
    /// Only the run a full day after the first grant raises 25 to 50.
    /// </summary>
    [Fact]
    public void ClockSetBackGrantsOnlyADayPastTheStoredMoment()
    {
        var rule = new DailyDiamondsRule(25, clock);
        rule.Execute();
        var granted = clock.Now;
        clock.Now = granted - TimeSpan.FromDays(5);
        rule.Execute();
        clock.Now = granted + new TimeSpan(23, 0, 0);
        rule.Execute();
        Assert.Equal(25, Prefs.PlayerSettings.Diamond);
        clock.Now = granted + TimeSpan.FromDays(1);
        rule.Execute();
        Assert.Equal(50, Prefs.PlayerSettings.Diamond);
    }

    /// <summary>
    /// An id the player already owns keeps its stored cost, lock and badge, even though the
    /// catalogue prices x1 at 4 and not 9. The missing x2 is still added in the same run.
    /// </summary>
    [Fact]
    public void ExistingExclusiveEntryIsLeftAlone()
    {
        var player = Prefs.PlayerSettings;
        player.Skins["x1"] = new SkinData { Id = "x1", Cost = 9, Locked = true, IsBadged = false };
        new ExclusiveBallsRule(SkinCatalogue.OfType(Catalogue(), SkinType.Exclusive)).Execute();
        Assert.True(player.Skins["x1"] is { Cost: 9, Locked: true, IsBadged: false });
        Assert.True(player.Skins["x2"] is { Locked: false, IsBadged: true });
    }

    [Fact]
    public void RulesReadTheWorldsWallClockByDefault()
    {
        // The clock is put into the world before the rule is built without one, so a matching
        // deadline shows that the rule took its time from there.
        WallClock.Set(host.World, clock);
        new DailyDiamondsRule(25).Execute();
        Assert.Equal(Date.From(clock.Now), Prefs.PlayerSettings.DiamondsDeadline);
    }

    [Fact]
    public void DamagedDeadlineCountsAsNeverSet()
    {
        var store = (InMemoryPreferencesStore)host.World.Preferences;
        // Month 14 cannot form a date. The deadline then counts as unset, so the rule grants at
        // once and overwrites it with the current moment. The text is stored before this test
        // first reads PlayerSettings.
        store.SetString("player", "{\"diamondsDeadline\":{\"Year\":2024,\"Month\":14,\"Day\":1}}");
        new DailyDiamondsRule(25, clock).Execute();
        Assert.Equal(25, Prefs.PlayerSettings.Diamond);
        Assert.Equal(Date.From(clock.Now), Prefs.PlayerSettings.DiamondsDeadline);
    }
}
