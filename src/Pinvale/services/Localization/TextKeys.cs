namespace Pinvale;

/// <summary>
/// Every localization key the game looks up. Each shipped language file holds exactly these keys; texts with a
/// "{0}" take one value through <see cref="string.Format(string, object?)"/>.
/// </summary>
public static class TextKeys
{
    /// <summary>English: "Stage".</summary>
    public const string Stage = "stage";

    /// <summary>English: "Level".</summary>
    public const string Level = "level";

    /// <summary>English: "Yes".</summary>
    public const string Yes = "yes";

    /// <summary>English: "No".</summary>
    public const string No = "no";

    /// <summary>English: "Skip stage".</summary>
    public const string SkipStage = "skipstage";

    /// <summary>English: "No video available right now. Please try again later.".</summary>
    public const string NoAvailableVideoToShow = "noavailablevideotoshow";

    /// <summary>English: "No internet connection.".</summary>
    public const string NoNetworkAccess = "nonetworkaccess";

    /// <summary>English: "Play".</summary>
    public const string Play = "play";

    /// <summary>English: "Tap to play".</summary>
    public const string TapToPlay = "taptoplay";

    /// <summary>English: "STRIKE".</summary>
    public const string Strike = "strike";

    /// <summary>English: "SPARE".</summary>
    public const string Spare = "spare";

    /// <summary>English: "Stage completed!".</summary>
    public const string StageCompleted = "stagecompleted";

    /// <summary>English: "Strikes".</summary>
    public const string Strikes = "strikes";

    /// <summary>English: "Spares".</summary>
    public const string Spares = "spares";

    /// <summary>English: "Balls left".</summary>
    public const string BallsLeft = "ballsleft";

    /// <summary>English: "Total".</summary>
    public const string Total = "total";

    /// <summary>English: "Continue".</summary>
    public const string Continue = "continue";

    /// <summary>English: "Collect".</summary>
    public const string Collect = "collect";

    /// <summary>English: "Collect x2".</summary>
    public const string CollectDouble = "collectx2";

    /// <summary>English: "Game over".</summary>
    public const string GameOver = "gameover";

    /// <summary>English: "You are out of balls!".</summary>
    public const string OutOfBalls = "outofballs";

    /// <summary>English: "Retry".</summary>
    public const string Retry = "retry";

    /// <summary>English: "Second chance".</summary>
    public const string SecondChance = "secondchance";

    /// <summary>English: "Get extra balls?".</summary>
    public const string GetExtraBalls = "getextraballs";

    /// <summary>English: "No, thanks".</summary>
    public const string NoThanks = "nothanks";

    /// <summary>English: "Extra boosters".</summary>
    public const string ExtraBoosters = "extraboosters";

    /// <summary>English: "Fast-forward".</summary>
    public const string FastForward = "fastforward";

    /// <summary>English: "Paused".</summary>
    public const string Paused = "paused";

    /// <summary>English: "Resume".</summary>
    public const string Resume = "resume";

    /// <summary>English: "Home".</summary>
    public const string Home = "home";

    /// <summary>English: "Settings".</summary>
    public const string Settings = "settings";

    /// <summary>English: "Sound".</summary>
    public const string Sound = "sound";

    /// <summary>English: "Music".</summary>
    public const string Music = "music";

    /// <summary>English: "Vibration".</summary>
    public const string Vibration = "vibration";

    /// <summary>English: "Version".</summary>
    public const string Version = "version";

    /// <summary>English: "Close".</summary>
    public const string Close = "close";

    /// <summary>English: "Boosters".</summary>
    public const string Boosters = "boosters";

    /// <summary>English: "Exploding ball".</summary>
    public const string Exploding = "exploding";

    /// <summary>English: "Guided ball".</summary>
    public const string Guided = "guided";

    /// <summary>English: "Shattering ball".</summary>
    public const string Shattering = "shattering";

    /// <summary>English: "Admin".</summary>
    public const string Admin = "admin";

    /// <summary>English: "Save".</summary>
    public const string Save = "save";

    /// <summary>English: "Diamonds".</summary>
    public const string Diamonds = "diamonds";

    /// <summary>English: "Fast-forwards".</summary>
    public const string FastForwards = "fastforwards";

    /// <summary>English: "Balls".</summary>
    public const string Balls = "balls";

    /// <summary>English: "Select".</summary>
    public const string Select = "select";

    /// <summary>English: "Selected".</summary>
    public const string Selected = "selected";

    /// <summary>English: "Unlock".</summary>
    public const string Unlock = "unlock";

    /// <summary>English: "videos".</summary>
    public const string Videos = "videos";

    /// <summary>English: "Exclusive".</summary>
    public const string Exclusive = "exclusive";

    /// <summary>English: "New ball!".</summary>
    public const string NewBall = "newball";

    /// <summary>English: "Ball unlocked".</summary>
    public const string BallUnlocked = "ballunlocked";

    /// <summary>English: "Not enough diamonds.".</summary>
    public const string NotEnoughDiamonds = "notenoughdiamonds";

    /// <summary>English: "Tap a ball to play with it.".</summary>
    public const string BallsHint = "ballshint";

    /// <summary>English: "Reach stage {0} to unlock this ball.".</summary>
    public const string UnlockAtStage = "unlockatstage";

    /// <summary>English: "Stage {0} reached: tap to take this ball!".</summary>
    public const string UnlockStageReached = "unlockstagereached";

    /// <summary>English: "Tap to buy this ball for {0} diamonds.".</summary>
    public const string UnlockForDiamonds = "unlockfordiamonds";

    /// <summary>English: "This ball costs {0} diamonds: {1} more to go.".</summary>
    public const string UnlockMoreDiamonds = "unlockmorediamonds";

    /// <summary>English: "Watch videos to unlock this ball: {0} to go.".</summary>
    public const string UnlockByVideos = "unlockbyvideos";

    /// <summary>English: "An exclusive ball: it comes with the daily gifts.".</summary>
    public const string UnlockExclusive = "unlockexclusive";

    /// <summary>English: "Drag to aim".</summary>
    public const string DragToAim = "dragtoaim";

    /// <summary>English: "Release to throw".</summary>
    public const string ReleaseToThrow = "releasetothrow";

    /// <summary>English: "Bounce the ball off the walls!".</summary>
    public const string BounceOffWalls = "bounceoffwalls";

    /// <summary>English: "Rate us".</summary>
    public const string RateUs = "rateus";

    /// <summary>English: "Do you enjoy the game? Tell us with a rating!".</summary>
    public const string RateDescription = "ratedescription";

    /// <summary>English: "Rate".</summary>
    public const string Rate = "rate";

    /// <summary>English: "Later".</summary>
    public const string Later = "later";

    /// <summary>English: "Thank you!".</summary>
    public const string ThankYou = "thankyou";

    /// <summary>English: "Advertisement".</summary>
    public const string Advertisement = "advertisement";

    /// <summary>English: "Reward in {0}".</summary>
    public const string RewardIn = "rewardin";

    /// <summary>English: "Reward earned!".</summary>
    public const string RewardEarned = "rewardearned";

    /// <summary>English: "A gift for you!".</summary>
    public const string Gift = "gift";

    /// <summary>English: "Open".</summary>
    public const string Open = "open";

    /// <summary>English: "{0}: enter a whole number from {1} to {2}.".</summary>
    public const string InvalidNumber = "invalidnumber";

    /// <summary>English: "Language".</summary>
    public const string Language = "language";
    /// <summary>English: "Accessibility".</summary>
    public const string Accessibility = "accessibility";

    /// <summary>English: "Reduced motion".</summary>
    public const string ReducedMotion = "reducedMotion";

    /// <summary>English: "Safe colours".</summary>
    public const string ColorSafeLanes = "colorSafeLanes";

    /// <summary>English: "Captions".</summary>
    public const string Captions = "captions";

    /// <summary>English: "UI scale".</summary>
    public const string UiScale = "uiScale";

    /// <summary>English: "Ball hits a wall".</summary>
    public const string CaptionWallHit = "captionWallHit";

    /// <summary>English: "Pins clatter".</summary>
    public const string CaptionPinHit = "captionPinHit";

    /// <summary>English: "Pin cleared".</summary>
    public const string CaptionPuff = "captionPuff";

    /// <summary>English: "Explosion".</summary>
    public const string CaptionExplosion = "captionExplosion";

    /// <summary>English: "Stats".</summary>
    public const string Stats = "stats";

    /// <summary>English: "Played".</summary>
    public const string StagesPlayed = "stagesPlayed";

    /// <summary>English: "Won".</summary>
    public const string StagesWon = "stagesWon";

    /// <summary>English: "Lost".</summary>
    public const string StagesLost = "stagesLost";

    /// <summary>English: "Best streak".</summary>
    public const string BestStreak = "bestStreak";

    /// <summary>English: "Balls used".</summary>
    public const string BallsUsed = "ballsUsed";

    /// <summary>English: "Strikes and spares per stage".</summary>
    public const string StrikesAndSpares = "strikesAndSpares";

    /// <summary>English: "Balls thrown in recent stages".</summary>
    public const string BallsPerStage = "ballsPerStage";

    /// <summary>English: "Boosters used".</summary>
    public const string BoostersSpent = "boostersSpent";

    /// <summary>English: "Play a stage to see your stats here.".</summary>
    public const string NoStats = "noStats";

    /// <summary>English: "Scanner beeps".</summary>
    public const string CaptionScanBeep = "captionScanBeep";

    /// <summary>English: "Button click".</summary>
    public const string CaptionTap = "captionTap";

    /// <summary>English: "Reward collected".</summary>
    public const string CaptionCollect = "captionCollect";

    /// <summary>English: "Replay".</summary>
    public const string Replay = "replay";

    /// <summary>English: "Slow-motion replay".</summary>
    public const string ReplaySlow = "replaySlow";

    /// <summary>English: "S: slow motion · Tab: back to play".</summary>
    public const string ReplayHint = "replayHint";
}
