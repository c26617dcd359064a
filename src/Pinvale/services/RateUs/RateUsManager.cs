using Engine.Scenes;
using Engine.UI;
using Vexa.Animate;
using Vexa.Utilities;

namespace Vexa.UI.RateUs;

/// <summary>
/// The rate-the-app panel: five stars, a rate button and a later button. It opens at start-up from the
/// <see cref="remindRating"/>-th start on until the player rates, and whenever the popup schedule asks. Four or
/// five stars open the game's page; every rating is recorded and logged. The panel never opens over a shot in
/// play: asked then, it waits until the shot has ended.
/// </summary>
public class RateUsManager : Singleton<RateUsManager>
{
    /// <summary>The store key of how often the game has started.</summary>
    public const string GameOpenCounterKey = "gameOpenCounter";

    /// <summary>The store key of the start count from which the panel opens at start-up.</summary>
    public const string RemindRatingKey = "remindRating";

    /// <summary>The store key set to 1 once the player has rated.</summary>
    public const string IsAppRatedKey = "isAppRated";

    /// <summary>The reminder step used when the setting is not a positive number.</summary>
    public const int DefaultRemindRating = 5;

    /// <summary>The app's page in the first store; kept as a setting, not opened on the desktop.</summary>
    public string appleStorelink = string.Empty;

    /// <summary>The game's page that four or five stars open: an http(s) address, or empty for none.</summary>
    public string googlePlaylink = string.Empty;

    /// <summary>Start count from which the panel opens, and the step of each "later"; a scene setting.</summary>
    public int remindRating = DefaultRemindRating;

    /// <summary>The star buttons, first to fifth; each shows its children (the filled star) when lit.</summary>
    public Button[] starButtons = Array.Empty<Button>();

    /// <summary>The whole panel.</summary>
    public SceneObject? mainPanel;

    /// <summary>The part with the stars and the buttons.</summary>
    public SceneObject? appRating;

    /// <summary>The title.</summary>
    public Label? titleText;

    /// <summary>The text under the title.</summary>
    public Label? descriptionText;

    /// <summary>The thank-you message, shown with its slow growth after a rating.</summary>
    public ScaleSlow? thankYouText;

    /// <summary>Records the rating.</summary>
    public Button? rateButton;

    /// <summary>Puts the panel off.</summary>
    public Button? laterButton;

    /// <summary>Stars chosen in the open panel, 0 to 5.</summary>
    public int ratedApp;

    /// <summary>How often the game has started, this run included.</summary>
    public int gameOpenCounter;

    private bool waitingToOpen;

    /// <summary>
    /// True while a shot is in play, when the panel must not open; set in the scene. While it holds, a request to
    /// open waits (the stage-end screens come next).
    /// </summary>
    public Func<bool>? IsShotInPlay { get; set; }

    /// <summary>The title text.</summary>
    public string Title { get => titleText?.Text ?? string.Empty; set { if (titleText is not null) titleText.Text = value; } }

    /// <summary>The description text.</summary>
    public string Description { get => descriptionText?.Text ?? string.Empty; set { if (descriptionText is not null) descriptionText.Text = value; } }

    /// <summary>The panel is open.</summary>
    public bool IsOpen => mainPanel is { ActiveSelf: true };

    /// <summary>The reminder step in use: the setting, or 5 when it is not positive.</summary>
    public int RemindStep => remindRating > 0 ? remindRating : DefaultRemindRating;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        for (var i = 0; i < starButtons.Length; i++)
        {
            var rate = i + 1;
            starButtons[i].Click.AddListener(() => OnStarButtonClick(rate));
        }
        rateButton?.Click.AddListener(OnRateButtonClick);
        laterButton?.Click.AddListener(OnLaterButtonClick);
        var store = World.Preferences;
        gameOpenCounter = store.GetInt(GameOpenCounterKey, 0) + 1;
        store.SetInt(GameOpenCounterKey, gameOpenCounter);
        store.Save();
        Init(gameOpenCounter);
    }

    /// <summary>Opens the panel at start-up when <paramref name="count"/> has reached the stored remind value and the player has not rated.</summary>
    public void Init(int count)
    {
        if (count < StoredRemindRating() || World.Preferences.GetInt(IsAppRatedKey, 0) == 1) Close();
        else Show();
    }

    /// <summary>Opens the panel with no star chosen, once no shot is in play.</summary>
    public void Show()
    {
        if (IsOpen || waitingToOpen) return;
        if (IsShotInPlay?.Invoke() == true)
        {
            waitingToOpen = true;
            StartRoutine(RoutineUtil.WaitUntil(() => IsShotInPlay?.Invoke() != true, () =>
            {
                waitingToOpen = false;
                Show();
            }));
            return;
        }
        ratedApp = 0;
        RateApplication(0);
        mainPanel?.SetActive(true);
        if (rateButton is not null) rateButton.Interactable = false;
    }

    /// <summary>A star button: <paramref name="rate"/> stars chosen.</summary>
    public void OnStarButtonClick(int rate) => RateApplication(rate);

    /// <summary>The rate button.</summary>
    public void OnRateButtonClick() => AcceptRating();

    /// <summary>The later button.</summary>
    public void OnLaterButtonClick() => RateLater();

    /// <summary>Chooses <paramref name="rate"/> stars: the first that many are lit, the rate button works from one star on.</summary>
    public void RateApplication(int rate)
    {
        ratedApp = Math.Clamp(rate, 0, 5);
        if (ratedApp >= 1 && rateButton is not null) rateButton.Interactable = true;
        for (var i = 0; i < starButtons.Length; i++)
        {
            var children = starButtons[i].Transform;
            for (var c = 0; c < children.ChildCount; c++) children.GetChild(c).SceneObject.SetActive(i < ratedApp);
        }
    }

    /// <summary>Records the rating; four or five stars open the game's page; thanks, then closes.</summary>
    public void AcceptRating()
    {
        var store = World.Preferences;
        store.SetInt(IsAppRatedKey, 1);
        store.Save();
        World.Log.Info($"RateUs: the game was rated {ratedApp} of 5 stars.");
        if (ratedApp > 3) OpenStorePage();
        appRating?.SetActive(false);
        if (thankYouText is null)
        {
            Close();
            return;
        }
        thankYouText.Active();
        // Real time: the thanks must not hang on a paused game.
        StartRoutine(CloseAfter(thankYouText.Time));
    }

    /// <summary>Puts the panel off: the stored remind value moves on by the reminder step, from no less than this start's count.</summary>
    public void RateLater()
    {
        var store = World.Preferences;
        // From the current start count at least, so "later" always postpones (a remind value far behind the count
        // would otherwise bring the panel back at every start).
        var from = Math.Max(StoredRemindRating(), gameOpenCounter);
        store.SetInt(RemindRatingKey, (int)Math.Min((long)from + RemindStep, int.MaxValue));
        store.Save();
        Close();
    }

    /// <summary>Hides the panel and makes it ready for the next opening.</summary>
    public void Close()
    {
        mainPanel?.SetActive(false);
        appRating?.SetActive(true);
        thankYouText?.Passive();
    }

    /// <summary>The stored remind value; absent, or not positive, it is the reminder step.</summary>
    public int StoredRemindRating()
    {
        var stored = World.Preferences.GetInt(RemindRatingKey, RemindStep);
        return stored > 0 ? stored : RemindStep;
    }

    /// <summary>Whether <paramref name="link"/> is a page the game may open: an absolute http or https address.</summary>
    public static bool IsWebLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private void OpenStorePage()
    {
        if (!IsWebLink(googlePlaylink))
        {
            World.Log.Info("RateUs: no store page is configured; the rating is recorded and nothing is opened.");
            return;
        }
        World.Log.Info("RateUs: opening " + googlePlaylink);
        World.Platform.OpenUrl(googlePlaylink);
    }

    private System.Collections.IEnumerator CloseAfter(float seconds)
    {
        yield return Engine.Timing.Wait.RealSeconds(seconds);
        Close();
    }
}
