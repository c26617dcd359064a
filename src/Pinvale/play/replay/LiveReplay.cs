using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Pinvale.Boosters;
using Vexa;
using Vexa.Media;

namespace Pinvale.Replay;

/// <summary>
/// Replays the last judged shot inside the live game (Tab, or the HUD's replay button): the shot's level is built
/// again in the same world and its recording played there, the throw at real speed or in slow motion (S), and then
/// play comes back exactly as it stood, by playing the current level's own recording through at once (its pins,
/// ball, sling and settle clocks end bit for bit where they were). Tab, Esc or the gamepad's B end the watching early.
/// </summary>
/// <remarks>
/// <para>Through the whole replay the level run controller is quiet (<see cref="ReplayQuiet"/>): the flow hears none
/// of it, so no ball is counted, nothing granted or logged to analytics, no banner shown, no stage advanced. The
/// keys and the gamepad are hidden from the game (no pause, retry, booster keys or sling), the pointer is the
/// recording's, and the sound effects are muted while frames hurry. The booster armed for the next throw is put
/// back afterwards.</para>
/// <para>It paces the world's frames itself while it runs, so every step happens between frames.</para>
/// </remarks>
public sealed class LiveReplay : BaseBehaviour, IFramePacer, IInputSource
{
    /// <summary>Real seconds the end of the replayed shot stays on show before play comes back.</summary>
    public const float HoldSeconds = 1.2f;

    /// <summary>Speed of the slow-motion replay.</summary>
    public const float SlowSpeed = 0.25f;

    private readonly InputSnapshot outside = new();
    private readonly HashSet<Key> keysBefore = new();
    private LevelManager manager = null!;
    private ShotRecorder recorder = null!;
    private Pinvale.Sling.SlingManager sling = null!;
    private Func<bool> allowed = () => true;
    private Phase phase;
    private ShotReplay? running;
    private LevelRunRecording? live;
    private IInputSource? real;
    private BoosterType booster;
    private GamepadButton buttonsBefore;
    private float holdLeft;

    private enum Phase
    {
        Idle,
        Asked,
        Watching,
        Holding,
        Returning,
    }

    /// <summary>Whether the replay shows in slow motion; S switches it while a replay runs.</summary>
    public bool IsSlow { get; set; }

    /// <summary>Whether a replay runs (from the request until play is back).</summary>
    public bool IsReplaying => phase != Phase.Idle;

    /// <summary>Whether frames run as fast as they can now (before the throw, and on the way back): the sound is muted then.</summary>
    public bool IsHurrying => phase == Phase.Returning || (phase == Phase.Watching && running is { IsWatching: false });

    /// <summary>After a replay: whether the replayed shot ended with every pin exactly as recorded.</summary>
    public bool LastMatched { get; private set; }

    /// <summary>After a replay: what differed between the replayed shot and the recorded one (empty when nothing).</summary>
    public string LastDifference { get; private set; } = string.Empty;

    /// <summary>After a replay: whether play came back exactly as it stood (every frame's pin poses as recorded).</summary>
    public bool LastRestored { get; private set; }

    /// <summary>Raised when a replay starts (true) and when play is back (false).</summary>
    public event Action<bool>? Changed;

    /// <summary>
    /// Whether a replay can start now: a shot has been judged, play waits for the next throw with the sling armed
    /// and unlocked, and <paramref name="allowed"/> of <see cref="Attach"/> agrees (no screen over play).
    /// </summary>
    public bool CanStart =>
        phase == Phase.Idle && recorder.HasLastShot && manager.IsRunning && !manager.IsStageCompleted && !manager.IsLocked
        && manager.Ball is { IsMoved: false } && sling.IsActivated && !sling.IsDrag && allowed();

    /// <summary>Puts the live replay on <paramref name="manager"/>'s object; <paramref name="allowed"/> says when the flow allows one.</summary>
    public static LiveReplay Attach(LevelManager manager, ShotRecorder recorder, Func<bool> allowed)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(allowed);
        var replay = manager.SceneObject.AddComponent<LiveReplay>();
        replay.manager = manager;
        replay.recorder = recorder;
        replay.allowed = allowed;
        replay.sling = manager.SceneObject.GetComponent<Pinvale.Sling.SlingManager>()
            ?? throw new InvalidOperationException("The live replay needs the sling on the level run controller's object.");
        return replay;
    }

    /// <summary>Asks for a replay of the last shot; it starts before the next frame. False when none can start now.</summary>
    public bool Request()
    {
        if (!CanStart) return false;
        phase = Phase.Asked;
        World.FramePacer = this;
        return true;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        if (phase == Phase.Idle && World.Input.GetKeyDown(Key.Tab)) Request();
    }

    /// <inheritdoc />
    public void Pace(float realDelta, Action<float> runFrame)
    {
        if (phase == Phase.Asked && !Begin())
        {
            runFrame(realDelta);
            return;
        }
        var (back, slow) = ReadKeys();
        if (slow) IsSlow = !IsSlow;
        switch (phase)
        {
            case Phase.Watching:
                if (back)
                {
                    Return();
                    break;
                }
                running!.Speed = IsSlow ? SlowSpeed : 1f;
                Hush();
                running.Pace(realDelta, runFrame);
                if (!running.IsFinished) break;
                LastMatched = running.Matches;
                LastDifference = running.Difference;
                World.Log.Info(LastMatched ? "Replay of the last shot: the pins ended as recorded." : "Replay of the last shot: " + LastDifference);
                phase = Phase.Holding;
                holdLeft = HoldSeconds;
                break;
            case Phase.Holding:
                holdLeft -= realDelta;
                if (back || holdLeft <= 0f) Return();
                break;
            case Phase.Returning:
                Hush();
                running!.Pace(realDelta, runFrame);
                if (running.IsFinished) End();
                break;
        }
    }

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (running is { } replay) replay.Poll(snapshot);
        else real?.Poll(snapshot);
        // The game sees no keys and no gamepad while it replays.
        snapshot.HeldKeys.Clear();
        snapshot.TypedCharacters.Clear();
        snapshot.GamepadButtons = GamepadButton.None;
        snapshot.LeftStick = default;
    }

    // Between frames: the current level's run is taken whole, the shot's level is built and its replay starts.
    private bool Begin()
    {
        var shot = recorder.LastShot();
        live = recorder.Recording();
        var ball = Prefs.PlayerSettings.SelectedBallId ?? string.Empty;
        // A ball changed since either recording was made would replay another ball (its size and look).
        if (shot is null || live is null || shot.BallSkin != ball || live.BallSkin != ball)
        {
            phase = Phase.Idle;
            World.FramePacer = null;
            return false;
        }
        booster = BoosterRules.KindOf(manager.BoosterManager.CurrentBooster);
        real = World.InputSource;
        keysBefore.Clear();
        buttonsBefore = GamepadButton.None;
        ReadKeys();
        manager.Quiet.IsOn = true;
        phase = Phase.Watching;
        Changed?.Invoke(true);
        manager.EffectManager.EndZoomNow();
        try
        {
            running = ShotReplay.Start(manager, recorder, shot);
        }
        catch (ReplayFileException e)
        {
            World.Log.Warning("The last shot cannot be replayed: " + e.Message);
            LastMatched = false;
            LastDifference = e.Message;
            Return();
            return true;
        }
        running.HurryToThrow = true;
        TakeOver();
        return true;
    }

    // Between frames: the current level's run is played through at once, which brings play back as it stood.
    private void Return()
    {
        World.InputSource = real;
        manager.EffectManager.EndZoomNow();
        running = ShotReplay.Start(manager, recorder, live!, whole: true);
        running.Hurry();
        phase = Phase.Returning;
        TakeOver();
    }

    private void End()
    {
        LastRestored = running!.Matches;
        if (!LastRestored) World.Log.Warning("Play did not come back exactly as it stood after the replay: " + running.Difference);
        running = null;
        live = null;
        World.InputSource = real;
        World.FramePacer = null;
        manager.Quiet.IsOn = false;
        if (booster == BoosterType.None) manager.BoosterManager.Remove();
        else BoosterRules.Choose(manager.BoosterManager, booster, isOn: true, count: 1);
        phase = Phase.Idle;
        Hush();
        Changed?.Invoke(false);
    }

    // The replay took the world's input and frames as it started: they are this controller's to hand on.
    private void TakeOver()
    {
        World.InputSource = this;
        World.FramePacer = this;
    }

    private void Hush()
    {
        if (AudioManager.Instance is { } audio) audio.MuteSfx = IsHurrying || Prefs.GameSettings.MuteSound;
    }

    // The real keys, read apart from the world's (which sees none now): Tab, Esc or B go back, S switches the speed.
    private (bool Back, bool Slow) ReadKeys()
    {
        outside.HeldKeys.Clear();
        outside.GamepadButtons = GamepadButton.None;
        real?.Poll(outside);
        bool Down(Key key) => outside.HeldKeys.Contains(key) && !keysBefore.Contains(key);
        var back = Down(Key.Tab) || Down(Key.Escape) || ((outside.GamepadButtons & ~buttonsBefore & GamepadButton.B) != 0);
        var slow = Down(Key.S);
        keysBefore.Clear();
        foreach (var key in outside.HeldKeys) keysBefore.Add(key);
        buttonsBefore = outside.GamepadButtons;
        return (back, slow);
    }
}
