/*
 * Checks the order UIBatchOrder gives a draw list's commands, without a window or GPU. Each test
 * fills a UIDrawList through Quad, then Arrange returns the command indices in drawing order, and
 * TextureChanges counts the texture runs in that order. Two tests pin small hand-made layouts, and
 * the third compares random ones with a brute-force overlap check. Commands are known by the index
 * at which they were added, so the order of the Quad and AddText calls matters.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The UI's drawing order: images of one texture together, never past an image they overlap.</summary>
public sealed class UIBatchOrderTests
{
    // Each quad's texture is told by its colour's red channel, 0 to 255.
    private static uint TextureOf(UIDrawList list, UIDrawCommand command) =>
        command.Kind == UIDrawKind.Quad ? (uint)list.Quads[command.Index].Color.ToBytes().R : 1000u;

    /// <summary>
    /// The texture number travels in the red channel as texture / 255, which TextureOf turns back
    /// into a byte; text gets 1000, a value no byte can equal.
    /// </summary>
    private static void Quad(UIDrawList list, float x, float y, float w, float h, byte texture) => list.AddQuad(new UIQuad
    {
        BottomLeft = new Vector2(x, y), BottomRight = new Vector2(x + w, y), TopRight = new Vector2(x + w, y + h), TopLeft = new Vector2(x, y + h),
        Color = new Color(texture / 255f, 0f, 0f), ClipIndex = -1,
    });

    /// <summary>
    /// The last argument estimates a text run's width: "Hi" at size 20 comes to 2 * 20 * 0.6 = 24
    /// units.
    /// </summary>
    private static int[] Arrange(UIDrawList list) =>
        new UIBatchOrder().Arrange(list, c => TextureOf(list, c), run => run.Text.Length * run.FontSize * 0.6f).ToArray();

    private static int TextureChanges(UIDrawList list, IEnumerable<int> order)
    {
        var changes = 0;
        // Starting from null makes the first command count as a change, so the result is the
        // number of runs: 1, 1, 2 gives 2, and an empty order gives 0.
        uint? last = null;
        foreach (var i in order)
        {
            var texture = TextureOf(list, list.Commands[i]);
            if (texture != last) changes++;
            last = texture;
        }
        return changes;
    }

    [Fact]
    public void Buttons_side_by_side_draw_each_layer_once()
    {
        var list = new UIDrawList();
        for (var b = 0; b < 3; b++)
        {
            // A shadow, a face and an icon, each in a texture of its own kind.
            Quad(list, b * 100f, 0f, 90f, 90f, 1);
            Quad(list, b * 100f + 5f, 5f, 80f, 80f, 2);
            Quad(list, b * 100f + 20f, 20f, 50f, 50f, 3);
        }
        var order = Arrange(list);
        Assert.Equal(3, TextureChanges(list, order));
        // Button b adds commands 3b, 3b + 1 and 3b + 2, so the shadows are 0, 3, 6. Drawn as
        // added, the nine commands would change texture nine times.
        Assert.Equal([0, 3, 6, 1, 4, 7, 2, 5, 8], order);
    }

    [Fact]
    public void An_image_never_moves_past_one_it_overlaps()
    {
        var list = new UIDrawList();
        Quad(list, 0f, 0f, 50f, 50f, 1);
        Quad(list, 40f, 0f, 50f, 50f, 2);
        // Shares image 0's texture but overlaps image 1 (80 to 90), which itself overlaps image 0
        // (40 to 50), so it cannot be drawn along with image 0.
        Quad(list, 80f, 0f, 50f, 50f, 1);
        // A run of text over the first image, in the font's texture.
        list.AddText(new UITextRun { Text = "Hi", Origin = new Vector2(5f, 45f), FontSize = 20f, Color = Color.White, ClipIndex = -1 });
        Quad(list, 200f, 0f, 50f, 50f, 1);
        var order = Arrange(list).ToList();
        // The far image joins the first one's draw; the chain of overlaps 0, 1, 2 and the text over 0 keep their order.
        Assert.Equal([0, 4], order.Take(2));
        Assert.True(order.IndexOf(1) < order.IndexOf(2));
        Assert.True(order.IndexOf(0) < order.IndexOf(3));
    }

    [Fact]
    public void Random_screens_keep_every_overlapping_pair_in_order()
    {
        // The fixed seed repeats the same screens on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var screen = 0; screen < 20; screen++)
        {
            var list = new UIDrawList();
            var boxes = new List<(float X, float Y, float W, float H)>();
            for (var i = 0; i < 120; i++)
            {
                var box = (X: random.Next(500), Y: random.Next(900), W: 10f + random.Next(120), H: 10f + random.Next(120));
                boxes.Add(box);
                Quad(list, box.X, box.Y, box.W, box.H, (byte)random.Next(5));
            }
            var order = Arrange(list);
            // The sorted order must equal 0 to 119: no command lost or drawn twice.
            Assert.Equal(Enumerable.Range(0, boxes.Count), order.Order());
            var place = new int[order.Length];
            // Inverts the order: place[i] is the position at which image i is drawn.
            for (var k = 0; k < order.Length; k++) place[order[k]] = k;
            for (var i = 0; i < boxes.Count; i++)
            for (var j = 0; j < i; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Strict comparisons, so boxes that only share an edge do not count as
                // overlapping.
                var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                if (overlap) Assert.True(place[j] < place[i], $"screen {screen}: image {i} is drawn before image {j} under it");
            }
            Assert.True(TextureChanges(list, order) < TextureChanges(list, Enumerable.Range(0, boxes.Count)), "no texture changes were saved");
        }
    }
}
