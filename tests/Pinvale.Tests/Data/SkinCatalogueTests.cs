/*
 * Guards the skin catalogue twice over: the shipped data file is checked for sensible content, and
 * small inline texts check how SkinCatalogue reads entries. Both go through Parse and then Build,
 * which keys the skins by id, keeps file order and refuses unusable ids.
 */
namespace Pinvale.Tests.Data;

public sealed class SkinCatalogueTests
{
    private static Dictionary<string, SkinDataContext> Shipped() =>
        SkinCatalogue.Build(SkinCatalogue.Parse(File.ReadAllText(Path.Combine(RepoFiles.DataFolder, SkinCatalogue.FileName))));

    [Fact]
    public void ShippedCatalogueCoversEveryKindWithSensibleCosts()
    {
        var table = Shipped();
        Assert.True(table.Count >= 16);
        Assert.All(table.Values, s => Assert.Contains(s.Type, SkinType.All));
        Assert.Equal(table.Count, table.Values.Select(s => s.Material).Distinct().Count());
        Assert.Equal(table.Count, table.Values.Select(s => s.Sprite).Distinct().Count());

        // The first level skin is left out, so the range of 2 to 30 and the spread apply to those
        // after it.
        var levels = SkinCatalogue.OfType(table, SkinType.Level).Skip(1).Select(s => s.Cost).ToList();
        Assert.True(levels.Count >= 4);
        // Level costs may repeat but not fall in catalogue order. The gem prices below are
        // compared after Distinct, so they must rise strictly.
        Assert.Equal(levels.Order(), levels);
        Assert.InRange(levels.Min(), 2, 30);
        Assert.InRange(levels.Max(), 2, 30);
        Assert.True(levels.Max() - levels.Min() >= 20, "level skins should spread over the stages");

        var prices = SkinCatalogue.OfType(table, SkinType.Gem).Select(s => s.Cost).ToList();
        Assert.True(prices.Count >= 3);
        Assert.Equal(prices.Distinct().Order(), prices);

        var videos = SkinCatalogue.OfType(table, SkinType.Watch).Select(s => s.Cost).ToList();
        Assert.NotEmpty(videos);
        Assert.All(videos, v => Assert.InRange(v, 2, 5));
        Assert.NotEmpty(SkinCatalogue.OfType(table, SkinType.Exclusive));

        // The skin every player owns from the start opens the catalogue, unlocked.
        var first = table.Values.First();
        Assert.Equal("0", first.Id);
        Assert.False(first.Locked);
    }

    [Fact]
    public void EntryDefaultsAndFileOrderAreKept()
    {
        // Entry "b" shows the defaults for absent members, "a" that an empty material stays empty,
        // and "c" that member names match in any case. The ids are out of alphabetical order to
        // show that file order wins.
        var table = SkinCatalogue.Build(SkinCatalogue.Parse(
            "[{\"id\":\"b\",\"type\":\"GemBallToggle\",\"cost\":300},{\"id\":\"a\",\"material\":\"\"},{\"ID\":\"c\",\"Template\":\"Big\"}]"));
        Assert.Equal(new[] { "b", "a", "c" }, table.Keys);
        Assert.Equal(("Balck", "black", "Ball", 300, true), (table["b"].Material, table["b"].Sprite, table["b"].Template, table["b"].Cost, table["b"].Locked));
        Assert.Equal(SkinType.Gem, table["b"].Type);
        Assert.Equal("", table["a"].Material);
        Assert.Equal("Big", table["c"].Template);
    }

    /// <summary>
    /// Positions count from zero, so the second entry is position 1. An entry without a usable id
    /// is named by position, a repeated one by its id.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":\"1\"},{\"id\":\"2\"},{\"id\":\"1\"}]", "\"1\"")]
    [InlineData("[{\"id\":\"1\"},{\"cost\":3}]", "position 1")]
    [InlineData("[{\"id\":\"1\"},null]", "position 1")]
    public void UnusableIdsStopTheBuildNamingTheEntry(string json, string named)
    {
        var error = Assert.Throws<InvalidDataException>(() => SkinCatalogue.Build(SkinCatalogue.Parse(json)));
        Assert.Contains(named, error.Message);
    }
}
