/*
 * Compares the aim preview with the flight of the ball between two long walls. The preview's first
 * bounce and outgoing direction are read while the pull is held, because the segments go at
 * release; the throw then uses the direction the sling reports.
 */
using System.Numerics;
using Engine.Hosting;
using Pinvale.Tests.Ball;

namespace Pinvale.Tests.Sling;

/// <summary>A thrown ball reflects exactly where the preview drew its bounce.</summary>
public sealed class PreviewMatchesTravelTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public PreviewMatchesTravelTests() => PlayFixture.DefineLayers();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.42f, 0.3f)]
    [InlineData(0.6f, 0.35f)]
    [InlineData(0.44f, 0.3f)]
    public void TheBallReflectsAtThePreviewsBouncePoint(float dragX, float dragY)
    {
        var y = PlayFixture.BallHeight;
        // The inner wall faces stand at x 1.1 and -0.9, so a ball of radius 0.25 turns back with
        // its centre at 0.85 or -0.65.
        PlayFixture.Wall(new Vector3(1.6f, y, 4f), new Vector3(1f, 1f, 12f), "Right");
        PlayFixture.Wall(new Vector3(-1.4f, y, 4f), new Vector3(1f, 1f, 12f), "Left");
        var ball = PlayFixture.Ball(new Vector3(0.05f, y, 0.3f));
        var f = new SlingFixture(host, ball);
        f.Press(new Vector2(0.5f, 0.5f));
        f.MoveTo(new Vector2(dragX, dragY));
        Assert.True(f.LineCount >= 2, "the aim must meet a wall within the preview");
        var previewBounce = f.Line(0).End;
        var previewOut = Vector3.Normalize(f.Line(1).End - f.Line(1).Start);

        f.Sling.SlingRelease += (_, direction) => ball.Throw(Vector3.Normalize(direction), 7f);
        var reflected = false;
        Vector3 outgoing = default;
        ball.WallCollider += (_, _) =>
        {
            // Keeps the first bounce only; a later one would overwrite the direction that segment
            // 1 is compared with.
            if (reflected) return;
            reflected = true;
            // Direction already holds the reflected heading when WallCollider is raised.
            outgoing = Vector3.Normalize(ball.Direction);
        };
        f.Release();
        host.RunUntil(() => reflected, 300);
        // The step that reflected carried the ball onto its contact point.
        var travelBounce = ball.Transform.Position;

        Assert.True(Vector3.Distance(previewBounce, travelBounce) < 0.001f, $"preview {previewBounce}, ball {travelBounce}");
        Assert.True(Vector3.Dot(previewOut, outgoing) > 0.99999f, $"preview leaves along {previewOut}, ball along {outgoing}");
    }
}
