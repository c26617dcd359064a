using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Vexa;

namespace Pinvale.Platform;

/// <summary>
/// The video card's clip: a ball rolls up a lane into a rack of pins, the pins fly, sparks burst and a banner
/// pops, over and over. Driven by the card with real time, so it plays while the game stands still; it only moves
/// the images the layout made.
/// </summary>
public sealed class VideoCardClip : BaseBehaviour
{
    /// <summary>Seconds of one loop of the clip.</summary>
    public const float LoopSeconds = 3.2f;

    private const float Impact = 1.25f;
    private const float ResetSeconds = 0.35f;

    /// <summary>The ball.</summary>
    public Image? ball;

    /// <summary>The pins, at their places in the rack at the start.</summary>
    public Image[] pins = Array.Empty<Image>();

    /// <summary>The sparks of the impact.</summary>
    public Image[] sparks = Array.Empty<Image>();

    /// <summary>The banner's backing; the banner's text sits inside it, so they pop together.</summary>
    public Image? bannerBack;

    /// <summary>The banner's text.</summary>
    public Label? banner;

    /// <summary>Where the ball starts.</summary>
    public Vector2 ballStart = new(0f, -330f);

    /// <summary>Where the ball meets the pins.</summary>
    public Vector2 ballEnd = new(0f, 150f);

    private Vector2[] pinHomes = Array.Empty<Vector2>();

    /// <summary>Seconds into the current loop.</summary>
    public float Time { get; private set; }

    /// <summary>Starts the clip from its first frame.</summary>
    public void Restart()
    {
        if (pinHomes.Length != pins.Length)
        {
            pinHomes = new Vector2[pins.Length];
            for (var i = 0; i < pins.Length; i++) pinHomes[i] = pins[i].RectTransform.AnchoredPosition;
        }
        Time = 0f;
        Apply();
    }

    /// <summary>Moves the clip on by <paramref name="seconds"/>.</summary>
    public void Advance(float seconds)
    {
        if (pinHomes.Length != pins.Length) Restart();
        Time = (Time + MathF.Max(0f, seconds)) % LoopSeconds;
        Apply();
    }

    private void Apply()
    {
        var t = Time;
        var sinceImpact = t - Impact;
        if (ball is not null)
        {
            var rect = ball.RectTransform;
            if (sinceImpact < 0f)
            {
                var u = t / Impact;
                rect.AnchoredPosition = Vector2.Lerp(ballStart, ballEnd, u * (0.6f + 0.4f * u));
                var scale = 1f - 0.45f * u;
                rect.LocalScale = new Vector3(scale, scale, 1f);
                rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -u * 4f * MathF.PI);
                ball.Color = ball.Color.WithAlpha(1f);
            }
            else
            {
                var k = MathF.Min(1f, sinceImpact / 0.4f);
                rect.AnchoredPosition = ballEnd + new Vector2(0f, 70f * k);
                ball.Color = ball.Color.WithAlpha(1f - k);
            }
        }
        for (var i = 0; i < pins.Length; i++) PlacePin(i, t, sinceImpact);
        for (var i = 0; i < sparks.Length; i++) PlaceSpark(i, sinceImpact);
        if (bannerBack is not null && banner is not null)
        {
            var shown = sinceImpact - 0.05f;
            var alpha = shown < 0f || shown > 1.7f ? 0f : MathF.Min(1f, (1.7f - shown) / 0.3f);
            var scale = Easing.Evaluate(Ease.OutBack, shown / 0.3f);
            bannerBack.RectTransform.LocalScale = new Vector3(scale, scale, 1f);
            bannerBack.Color = bannerBack.Color.WithAlpha(alpha * 0.88f);
            banner.Color = banner.Color.WithAlpha(alpha);
        }
    }

    private void PlacePin(int i, float t, float sinceImpact)
    {
        var pin = pins[i];
        var rect = pin.RectTransform;
        var home = pinHomes[i];
        if (sinceImpact < 0f || t > LoopSeconds - ResetSeconds)
        {
            rect.AnchoredPosition = home;
            rect.LocalRotation = Quaternion.Identity;
            var back = t > LoopSeconds - ResetSeconds ? (t - (LoopSeconds - ResetSeconds)) / ResetSeconds : 1f;
            pin.Color = pin.Color.WithAlpha(back);
            return;
        }
        // Each pin leaves on its own line, away from the rack's middle, and falls back under gravity.
        var side = home.X - ballEnd.X;
        var velocity = new Vector2(side * 5f + (i % 2 == 0 ? 90f : -90f), 420f + 70f * (i % 3));
        var position = home + velocity * sinceImpact + new Vector2(0f, -900f * sinceImpact * sinceImpact);
        rect.AnchoredPosition = position;
        var spin = (i % 2 == 0 ? 1f : -1f) * (5f + i);
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * sinceImpact);
        pin.Color = pin.Color.WithAlpha(Math.Clamp(1f - (sinceImpact - 0.8f) / 0.4f, 0f, 1f));
    }

    private void PlaceSpark(int i, float sinceImpact)
    {
        var spark = sparks[i];
        if (sinceImpact < 0f || sinceImpact > 0.6f)
        {
            spark.Color = spark.Color.WithAlpha(0f);
            return;
        }
        var k = sinceImpact / 0.6f;
        var angle = i * 2f * MathF.PI / Math.Max(1, sparks.Length) + 0.3f;
        var reach = 300f * (1f - (1f - k) * (1f - k));
        var rect = spark.RectTransform;
        rect.AnchoredPosition = ballEnd + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
        var scale = 1.2f - 0.8f * k;
        rect.LocalScale = new Vector3(scale, scale, 1f);
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * 3f);
        spark.Color = spark.Color.WithAlpha(1f - k);
    }
}
