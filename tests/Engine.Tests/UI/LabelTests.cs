using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LabelTests : IDisposable
{
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    private Label Make(string text, float width, float height = 400f)
    {
        var label = ui.Rect("Label", 0f, 0f, width, height).SceneObject.AddComponent<Label>();
        label.FontSize = 20;   // fixed metrics: 10 units per character, 24 per line
        label.Alignment = TextAlignment.UpperLeft;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Builds the draw list at the moment of the call, so call it after the last property has been
    /// set.
    /// </summary>
    private List<UITextRun> Runs()
    {
        var runs = new List<UITextRun>();
        foreach (var run in ui.System.BuildDrawList().TextRuns) runs.Add(run);
        return runs;
    }

    [Fact]
    public void LongTextWrapsAtWordsAndKeepsNewLines()
    {
        var label = Make("one two three\nfour", 95f);

        Assert.Equal(3, label.LineCount); // "one two" fits 95, "three" wraps, "four" follows the hard break
        var texts = Runs().Select(r => r.Text.TrimEnd()).ToArray();
        // Trailing spaces are trimmed because a run may keep the space at which its line was
        // wrapped.
        Assert.Equal(new[] { "one two", "three", "four" }, texts);
        Assert.Equal(3 * 24f, label.PreferredHeight);
        // The widest line is "one two", seven characters of 10, without the space after it.
        Assert.Equal(70f, label.PreferredWidth);
    }

    [Fact]
    public void AWordWiderThanTheBoxIsBrokenByCharacters()
    {
        var label = Make("abcdefghij", 45f);
        // Four characters take 40 of the 45 units and a fifth would need 50.
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, Runs().Select(r => r.Text).ToArray());
        Assert.Equal(3, label.LineCount);
    }

    [Fact]
    public void WithoutWrappingTextStaysOnOneLine()
    {
        var label = Make("one two three", 50f);
        label.WrapText = false;
        Assert.Equal(1, label.LineCount);
        Assert.Equal(130f, label.PreferredWidth);
    }

    [Fact]
    public void ColourAndSizeTagsMakeRunsAndUnknownTagsStayText()
    {
        var label = Make("a<color=#FF000080>b<size=40>c</size></color>d <b>e", 1000f);
        label.Color = new Color(0f, 0f, 1f, 0.5f);

        var runs = Runs();
        // Only the recognised tags are taken out of the shown text; the unknown <b> counts as
        // three characters.
        Assert.Equal("a<color=#FF000080>b<size=40>c</size></color>d <b>e".Length - "<color=#FF000080><size=40></size></color>".Length, label.DisplayedText.Length);
        Assert.Equal(new[] { "a", "b", "c", "d <b>e" }, runs.Select(r => r.Text).ToArray());
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), runs[0].Color);
        // The tag's alpha of 80 hex, about one half, is multiplied by the label's 0.5. Bytes are
        // compared because 128/255 is not exactly a half.
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f).ToBytes(), runs[1].Color.ToBytes());
        Assert.Equal(40f, runs[2].FontSize);
        Assert.Equal(20f, runs[3].FontSize);
        // The larger run sets the line height; the smaller ones share its bottom.
        Assert.Equal(48f, label.PreferredHeight);
        // Origins are at the top of a run: the line is 48 high and the small runs 24, so sharing
        // the bottom puts their tops 24 lower.
        Assert.Equal(runs[2].Origin.Y - 24f, runs[0].Origin.Y);
        Assert.Equal(runs[0].Origin.X + 10f, runs[1].Origin.X);
        Assert.Equal(runs[2].Origin.X + 20f, runs[3].Origin.X);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 400f)]
    [InlineData(TextAlignment.MiddleCenter, 80f, 212f)]
    [InlineData(TextAlignment.LowerRight, 160f, 24f)]
    public void AlignmentPlacesTheTextInItsBox(TextAlignment alignment, float x, float top)
    {
        var label = Make("abcd", 200f);
        label.Alignment = alignment;
        var run = Assert.Single(Runs());
        // The text is 40 by 24 in a box of 200 by 400. Centred, it starts at (200 - 40) / 2 = 80
        // with its top at (400 + 24) / 2 = 212.
        Assert.Equal(new Vector2(x, top), run.Origin);
    }

    [Theory]
    [InlineData(false, 10)]   // one line of 20 characters: shrinks until it is 100 wide
    [InlineData(true, 16)]    // wrapped: two lines, shrinking until their height fits 40
    public void BestFitShrinksTheFontUntilTheTextFits(bool wrap, int expected)
    {
        // On one line, size 10 gives 20 × 5 = 100. Wrapped, size 16 gives two lines of 19.2, or
        // 38.4, while size 17 would need 40.8.
        var label = Make("abcdefghij abcdefghi", 100f, 40f);
        label.WrapText = wrap;
        label.BestFit = true;
        label.MinFontSize = 8;

        var runs = Runs();
        Assert.Equal(expected, label.ShownFontSize);
        Assert.All(runs, r => Assert.Equal(expected, r.FontSize));
        Assert.True(label.PreferredHeight <= 40f && label.PreferredWidth <= 100f);
    }

    [Fact]
    public void AnotherMeasurerChangesTheLayout()
    {
        var label = Make("abcd efgh", 100f);
        Assert.Equal(1, label.LineCount);
        ui.System.TextMeasurer = new FixedTextMeasurer { CharacterWidth = 1f };
        // Nine characters now take 180 instead of 90. Nothing on the label was set, so the new
        // measurer alone must make it lay out again.
        Assert.Equal(2, label.LineCount);
    }
}
