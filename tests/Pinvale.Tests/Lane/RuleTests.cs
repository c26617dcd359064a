/*
 * Checks the three rules that decide which walls or obstacles stand: ShowRule, ShowAllRule and
 * HideAllRule. A rule gets its items in the constructor and acts on Execute. The tests look at the
 * items' active flags and at their out volumes, which must be open where a wall is hidden and
 * closed where it stands.
 */
using Engine.Hosting;
using Pinvale.Lane;
using Pinvale.Lane.Rules;
using Vexa;
using static Pinvale.Tests.Lane.WallFixture;

namespace Pinvale.Tests.Lane;

public sealed class RuleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void ShowRuleLeavesExactlyTheChosenItemShown(bool first, bool second, bool third)
    {
        var items = new[] { MakeWall<Obstacle>("a", shown: first), MakeWall<Obstacle>("b", shown: second), MakeWall<Obstacle>("c", shown: third) };

        // The rule's index counts from zero, so 1 picks the middle item. The four starting states
        // include one that already matches the result.
        new ShowRule(1, items).Execute();

        Assert.Equal(new[] { false, true, false }, items.Select(i => i.SceneObject.ActiveSelf));
        Assert.Equal(new[] { false, true, false }, items.Select(i => i.IsActivated));
        // The volumes must follow the items: open beside both hidden neighbours, closed beside the
        // shown one.
        Assert.True(OutsShown(items[0]) && OutsHidden(items[1]) && OutsShown(items[2]));
    }

    [Fact]
    public void ShowAllOnShownWallsChangesNothing()
    {
        var walls = new[] { MakeWall<Wall>("a"), MakeWall<Wall>("b") };
        // Someone else opened a volume: a no-op ShowAll must not touch it.
        walls[0].OutColliders[0].Active();
        var events = 0;
        // Subscribed after the walls are made, so events from the setup are not counted.
        foreach (var wall in walls) wall.Activated += _ => events++;

        new ShowAllRule(walls).Execute();

        Assert.Equal(0, events);
        Assert.True(walls[0].OutColliders[0].SceneObject.ActiveSelf);
        // The untouched second volume shows that the rule did not open volumes either.
        Assert.False(walls[0].OutColliders[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void HideAllThenShowAllMovesEveryWallAndItsVolumes()
    {
        var walls = new[] { MakeWall<Wall>("a"), MakeWall<Wall>("b") };

        // Hiding first gives ShowAll real work to do; on walls already shown it would change
        // nothing.
        new HideAllRule(walls).Execute();
        Assert.All(walls, w => Assert.False(w.SceneObject.ActiveSelf));
        Assert.All(walls, w => Assert.True(OutsShown(w)));

        new ShowAllRule(walls).Execute();
        Assert.All(walls, w => Assert.True(w.SceneObject.ActiveSelf));
        Assert.All(walls, w => Assert.True(OutsHidden(w)));
    }

    [Fact]
    public void RulesWithoutItemsDoNothing()
    {
        // Declared with a type so that the same null can go to each rule as a missing item list.
        BaseBehaviour[]? none = null;
        new ShowAllRule(none).Execute();
        new HideAllRule(none).Execute();
        // Index 0 is not valid without items, so the missing list has to be noticed before any
        // lookup.
        new ShowRule(0, none).Execute();
    }
}
