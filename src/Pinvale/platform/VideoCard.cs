using System.Globalization;
using Engine.Input;
using Engine.UI;
using Vexa;
using Vexa.Localization;

namespace Pinvale.Platform;

/// <summary>
/// The local ad networks' video player: a full-window card over the game with a short animated clip, a real-time
/// countdown and a close button. While it shows, the game behind it stands still (time scale 0, restored after)
/// and Escape belongs to it. Played to the end it reports a watched video; closed early by the button or by
/// Escape, an unwatched one.
/// </summary>
public sealed class VideoCard : BaseBehaviour
{
    /// <summary>The line above the clip: who the video comes from.</summary>
    public Label? sponsorLabel;

    /// <summary>The countdown under the clip.</summary>
    public Label? countdownLabel;

    /// <summary>The bar under the clip that fills as the video plays.</summary>
    public Image? progressFill;

    /// <summary>Closes the video early.</summary>
    public Button? closeButton;

    /// <summary>The animated clip.</summary>
    public VideoCardClip? clip;

    private string[] countdownTexts = Array.Empty<string>();
    private float savedTimeScale = 1f;
    private bool tearingDown;

    /// <summary>The video being played, or null.</summary>
    public IVideoCardClient? Client { get; private set; }

    /// <summary>A video is on the card.</summary>
    public bool IsPlaying => Client is not null;

    /// <summary>Real seconds the current video runs.</summary>
    public float Duration { get; private set; }

    /// <summary>Real seconds left of the current video.</summary>
    public float Remaining { get; private set; }

    /// <summary>The countdown's text now.</summary>
    public string CountdownText => countdownLabel?.Text ?? string.Empty;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        closeButton?.Click.AddListener(OnCloseButtonClick);
    }

    /// <summary>Shows the card for <paramref name="client"/>'s video of <paramref name="seconds"/>, from <paramref name="network"/>.</summary>
    /// <exception cref="InvalidOperationException">Another video is playing.</exception>
    public void Play(IVideoCardClient client, string network, float seconds)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (IsPlaying) throw new InvalidOperationException("The video card is already playing a video.");
        Client = client;
        Duration = MathF.Max(1f, seconds);
        Remaining = Duration;
        MakeCountdownTexts((int)MathF.Ceiling(Duration) + 1);
        if (sponsorLabel is not null) sponsorLabel.Text = Localized(TextKeys.Advertisement, "Advertisement") + " · " + network;
        var clock = SceneObject.World.Clock;
        savedTimeScale = clock.TimeScale;
        clock.TimeScale = 0f;
        UISystem.For(SceneObject.World).ClaimEscape(this);
        Active();
        SceneObject.SetActive(true);
        clip?.Restart();
        Refresh();
    }

    /// <summary>Ends the video: the game comes back, then the video hears whether it was <paramref name="watched"/>.</summary>
    public void Finish(bool watched) => End()?.CardFinished(watched);

    /// <summary>Takes the card down without telling the video (it has ended in some other way).</summary>
    public void Abort() => End();

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Client is null) return;
        var world = SceneObject.World;
        var clock = world.Clock;
        // Whatever asks for another time scale meanwhile (a slow motion ending) gets it back when the card closes.
        if (clock.TimeScale != 0f)
        {
            savedTimeScale = clock.TimeScale;
            clock.TimeScale = 0f;
        }
        if (world.Input.GetKeyDown(Key.Escape))
        {
            Finish(false);
            return;
        }
        var delta = clock.UnscaledDeltaTime;
        Remaining = MathF.Max(0f, Remaining - delta);
        clip?.Advance(delta);
        if (Remaining <= 0f)
        {
            Finish(true);
            return;
        }
        Refresh();
    }

    /// <inheritdoc />
    public override void OnTeardown()
    {
        tearingDown = true;
        End()?.CardInterrupted();
    }

    private void OnCloseButtonClick()
    {
        if (IsPlaying) Finish(false);
    }

    private IVideoCardClient? End()
    {
        var client = Client;
        if (client is null) return null;
        Client = null;
        var world = SceneObject.World;
        world.Clock.TimeScale = savedTimeScale;
        world.GetSystem<UISystem>()?.ReleaseEscape(this);
        if (!tearingDown) Passive();
        return client;
    }

    // The texts of every second are made when the video starts, so the countdown allocates nothing as it runs.
    private void MakeCountdownTexts(int count)
    {
        var format = Localized(TextKeys.RewardIn, "Reward in {0}");
        countdownTexts = new string[count];
        for (var i = 0; i < count; i++)
        {
            try
            {
                countdownTexts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
            }
            catch (FormatException)
            {
                // A language file with a broken placeholder still gets a countdown.
                countdownTexts[i] = string.Format(CultureInfo.InvariantCulture, "Reward in {0}", i);
            }
        }
    }

    private static string Localized(string key, string fallback)
    {
        var text = LocalizationManager.Instance?.GetLocalizedValue(key);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }

    private void Refresh()
    {
        var seconds = (int)MathF.Ceiling(Remaining - 1e-4f);
        if (countdownLabel is not null) countdownLabel.Text = countdownTexts[Math.Clamp(seconds, 0, countdownTexts.Length - 1)];
        if (progressFill is not null) progressFill.FillAmount = 1f - Remaining / Duration;
    }
}
