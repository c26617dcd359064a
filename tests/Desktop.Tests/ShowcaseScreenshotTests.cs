/*
 * Judges the showcase by the pixels of a single screenshot. The fixture launches the application
 * when a test first asks for the image, and the tests then only read it, so their order does not
 * matter. Expected places and colours come from ShowcaseLayout; Pixel and Scale convert its canvas
 * units to screenshot pixels. Colours are compared by the sum of their channel differences, with a
 * tolerance chosen for each check.
 */
using System.Numerics;
using Desktop.Showcase;

namespace Desktop.Tests;

/// <summary>
/// Runs the showcase in a real window, takes its screenshot once, and checks what it shows: a picture, the probe
/// at world +x in the right half, the label's text, and the radial fill's share.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseScreenshotTests : IClassFixture<ShowcaseScreenshotTests.Shot>
{
    private readonly Shot shot;

    public ShowcaseScreenshotTests(Shot shot) => this.shot = shot;

    /// <summary>One screenshot for the whole class, taken on first use.</summary>
    public sealed class Shot
    {
        /// <summary>
        /// Lazy runs Take once and also keeps an exception it throws, so after a failed launch the
        /// other tests fail at once with the same error instead of launching again.
        /// </summary>
        private readonly Lazy<PngImage> image = new(Take);

        internal PngImage Image => image.Value;

        private static PngImage Take()
        {
            var folder = PinvaleProcess.TempFolder("showcase");
            var path = Path.Combine(folder, "showcase.png");
            var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90),
                "showcase", "--screenshot", path, "--frames", "30", "--user-dir", Path.Combine(folder, "user"));
            Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
            Assert.True(File.Exists(path), $"No screenshot at {path}.\nOutput:\n{output}");
            return PngImage.Load(path);
        }
    }

    /// <summary>Screen pixel (column, row from the top) of a canvas point, for a canvas matching width and height equally.</summary>
    private (int X, int Y) Pixel(Vector2 canvasPoint)
    {
        var image = shot.Image;
        // The geometric mean of the two ratios to the 1080 by 1920 reference. At 540 by 960 both
        // are 0.5, so canvas point (100, 200), measured from the centre with y upwards, becomes
        // (320, 580) and then row 960 - 580 = 380.
        var scale = MathF.Sqrt(image.Width / 1080f * (image.Height / 1920f));
        var screen = canvasPoint * scale + new Vector2(image.Width, image.Height) * 0.5f;
        return ((int)MathF.Round(screen.X), (int)MathF.Round(image.Height - screen.Y));
    }

    /// <summary>
    /// The same factor as in Pixel, for lengths instead of points.
    /// </summary>
    private float Scale => MathF.Sqrt(shot.Image.Width / 1080f * (shot.Image.Height / 1920f));

    [WindowFact]
    public void WindowIsPortraitAndNotBlank()
    {
        var image = shot.Image;
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        var colours = new HashSet<(byte, byte, byte)>();
        double sum = 0, sumSquares = 0;
        for (var y = 0; y < image.Height; y += 3)
        for (var x = 0; x < image.Width; x += 3)
        {
            var (r, g, b, _) = image[x, y];
            colours.Add((r, g, b));
            // The weights add up to 1, so the brightness runs from 0 to 255 like the channels.
            var l = 0.3 * r + 0.59 * g + 0.11 * b;
            sum += l;
            sumSquares += l * l;
        }
        var n = (image.Width / 3 + 1) * (image.Height / 3 + 1);
        var deviation = Math.Sqrt(sumSquares / n - sum / n * (sum / n));
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
        Assert.True(deviation > 20, $"brightness hardly varies (deviation {deviation:0.0})");
    }

    [WindowFact]
    public void ObjectAtPlusXAppearsInTheRightHalf()
    {
        var image = shot.Image;
        var (pr, pg, pb, _) = ShowcaseLayout.ProbeColor.ToBytes();
        int left = 0, right = 0;
        for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
        {
            var (r, g, b, _) = image[x, y];
            // The tight tolerance keeps the flat colour and passes over shaded or blended pixels.
            if (Math.Abs(r - pr) + Math.Abs(g - pg) + Math.Abs(b - pb) > 30) continue;
            if (x < image.Width / 2) left++;
            else right++;
        }
        Assert.True(right > 500, $"the probe shows only {right} pixels on the right");
        Assert.True(left == 0, $"{left} probe pixels on the left half: world +x is drawn on the left");
    }

    /// <summary>
    /// The probe's outline is smoothed: on most rows the pixel just outside its flat colour is a blend of it and
    /// what lies behind. (The window's own multisampling gave hard edges under software GL.)
    /// </summary>
    [WindowFact]
    public void MeshEdgesAreSmoothed()
    {
        var image = shot.Image;
        var probe = ShowcaseLayout.ProbeColor.ToBytes();
        int Distance((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q) =>
            Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        int ends = 0, blended = 0;
        for (var y = 0; y < image.Height; y++)
        {
            // The first and last columns of the probe's flat colour in this row; -1 means that
            // none was found.
            int first = -1, last = -1;
            for (var x = 0; x < image.Width; x++)
            {
                if (Distance(image[x, y], probe) >= 30) continue;
                if (first < 0) first = x;
                last = x;
            }
            // Skips rows without the probe, where first is still -1, and rows where it spans fewer
            // than seven pixels. The margin of three columns on each side keeps the read at edge +
            // 3 * step inside the picture.
            if (first < 3 || last > image.Width - 4 || last - first < 6) continue;
            foreach (var (edge, step) in new[] { (first, -1), (last, 1) })
            {
                var beside = image[edge + step, y];
                ends++;
                // A smoothed end differs both from the probe and from the background three pixels
                // out. If the last probe column is 300, column 301 is compared with 300's colour
                // and with column 303. At a hard edge 301 already shows the background, so the
                // second test fails.
                if (Distance(beside, probe) > 30 && Distance(beside, image[edge + 3 * step, y]) > 30) blended++;
            }
        }
        // Each accepted row adds two ends, so half of them is the number of rows.
        Assert.True(ends > 100, $"the probe crosses only {ends / 2} rows");
        Assert.True(blended > ends / 2, $"only {blended} of the probe's {ends} row ends are smoothed");
    }

    [WindowFact]
    public void LabelTextIsDrawnOnItsPanel()
    {
        var image = shot.Image;
        var half = ShowcaseLayout.LabelPanelSize * 0.5f;
        // Canvas y points up while rows count down: the corner at +half.Y is the top and gives the
        // smaller row, y0.
        var (x0, y0) = Pixel(ShowcaseLayout.LabelPanelCenter + new Vector2(-half.X, half.Y));
        var (x1, y1) = Pixel(ShowcaseLayout.LabelPanelCenter + new Vector2(half.X, -half.Y));
        var (lr, lg, lb, _) = ShowcaseLayout.LabelColor.ToBytes();
        var (panelR, panelG, panelB, _) = ShowcaseLayout.PanelColor.ToBytes();
        int text = 0, panel = 0, total = 0;
        var middle = (y0 + y1) / 2;
        var strokes = 0;
        var inStroke = false;
        // Starts three pixels inside the panel, which keeps its blended border out of the counts.
        for (var y = y0 + 3; y < y1 - 3; y++)
        for (var x = x0 + 3; x < x1 - 3; x++)
        {
            var (r, g, b, _) = image[x, y];
            total++;
            // The wide tolerance of 90 takes in partly blended letter edges, while the panel's 12
            // below accepts little but its flat colour.
            var isText = Math.Abs(r - lr) + Math.Abs(g - lg) + Math.Abs(b - lb) < 90;
            if (isText) text++;
            if (Math.Abs(r - panelR) + Math.Abs(g - panelG) + Math.Abs(b - panelB) < 12) panel++;
            // Strokes are counted along the middle row alone, one for each step from other pixels
            // into text: text, text, panel, text makes two. A solid block would make one.
            if (y != middle) continue;
            if (isText && !inStroke) strokes++;
            inStroke = isText;
        }
        Assert.True(panel > total / 2, $"the label's panel is not where it belongs ({panel} of {total} pixels)");
        Assert.True(text > total / 40, $"hardly any text pixels ({text} of {total})");
        Assert.True(text < total / 2, $"the panel is mostly text colour ({text} of {total}): a box, not letters");
        // "STRIKE 1234" crosses its middle line in many separate strokes.
        Assert.True(strokes >= 10, $"only {strokes} text strokes across the label's middle");
    }

    [WindowFact]
    public void RadialFillCoversAboutItsShareFromTheTopClockwise()
    {
        var image = shot.Image;
        var side = ShowcaseLayout.RadialSide * Scale;
        var (cx, cy) = Pixel(ShowcaseLayout.RadialCenter);
        var (gr, gg, gb, _) = ShowcaseLayout.RadialColor.ToBytes();
        var inset = 2;
        // Two pixels are left off each side so that the square's smoothed border does not lower
        // the share.
        var halfSide = (int)(side / 2) - inset;
        int covered = 0, total = 0, topRight = 0, topRightTotal = 0, leftHalf = 0;
        for (var y = cy - halfSide; y < cy + halfSide; y++)
        for (var x = cx - halfSide; x < cx + halfSide; x++)
        {
            var (r, g, b, _) = image[x, y];
            var green = Math.Abs(r - gr) + Math.Abs(g - gg) + Math.Abs(b - gb) < 60;
            total++;
            if (green) covered++;
            // The quarter and half counts keep two pixels away from the centre lines, where the
            // fill's own edge is blended.
            if (x > cx + 2 && y < cy - 2) { topRightTotal++; if (green) topRight++; }
            if (x < cx - 2 && green) leftHalf++;
        }
        var share = covered / (float)total;
        // The expected value is an area of the square, which in general differs from the fraction
        // of a turn.
        var expected = SweptShare(ShowcaseLayout.RadialShare);
        Assert.InRange(share, expected - 0.03f, expected + 0.03f);
        // This check and the next suit a share from about a quarter to about a half of a turn: the
        // top-right quarter is then full and the left half still empty. An anticlockwise sweep
        // would fail both.
        Assert.True(topRight > topRightTotal * 0.95, "the sweep starts at the top and turns clockwise: the top-right quarter is full");
        Assert.True(leftHalf < total / 200, $"{leftHalf} filled pixels in the left half at a share of {ShowcaseLayout.RadialShare}");
    }

    /// <summary>The share of a square swept clockwise from the top about its centre by the fraction <paramref name="fill"/> of a turn.</summary>
    private static float SweptShare(float fill)
    {
        // Counts the cells of a 400 by 400 grid whose centres fall in the sweep, because equal
        // angles do not cover equal areas of a square. A twelfth of a turn, 0.083, covers only
        // about 0.072 of it.
        const int n = 400;
        var inside = 0;
        for (var j = 0; j < n; j++)
        for (var i = 0; i < n; i++)
        {
            var x = (i + 0.5f) / n - 0.5f;
            var y = (j + 0.5f) / n - 0.5f;
            // With x passed first, the angle starts at the top and grows clockwise: a point
            // straight to the right gives a quarter turn. Points on the left come out negative, so
            // a full turn is added: straight left goes from -90 to 270 degrees.
            var angle = MathF.Atan2(x, y);
            if (angle < 0) angle += MathF.PI * 2f;
            if (angle < fill * MathF.PI * 2f) inside++;
        }
        return inside / (float)(n * n);
    }
}
