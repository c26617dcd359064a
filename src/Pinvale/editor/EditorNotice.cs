using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Vexa;

namespace Pinvale.LevelEditor;

/// <summary>
/// A short line at the top of the editor screen that says what just happened (saved, refused, missing): shown for
/// a few seconds of real time, so it also reads while a tried stage runs in slow motion, and written to the log.
/// </summary>
public class EditorNotice : BaseBehaviour
{
    /// <summary>The pill that is shown and hidden.</summary>
    public SceneObject Pill = null!;

    /// <summary>The pill's background.</summary>
    public Image Background = null!;

    /// <summary>The line itself.</summary>
    public Label Text = null!;

    /// <summary>The background of a plain notice.</summary>
    public Color InfoColor = new(0.16f, 0.42f, 0.3f);

    /// <summary>The background of a refusal or problem.</summary>
    public Color ProblemColor = new(0.66f, 0.2f, 0.2f);

    /// <summary>Seconds a notice stays.</summary>
    public float ShowSeconds = 4f;

    private double hideAt = double.NegativeInfinity;

    /// <summary>The last notice shown (empty before the first).</summary>
    public string Last { get; private set; } = string.Empty;

    /// <summary>Whether the last notice was a problem.</summary>
    public bool LastWasProblem { get; private set; }

    /// <summary>True while a notice is on screen.</summary>
    public bool IsShowing => Pill.ActiveSelf;

    /// <summary>Shows <paramref name="message"/> as a plain notice.</summary>
    public void Info(string message) => Show(message, problem: false);

    /// <summary>Shows <paramref name="message"/> as a problem.</summary>
    public void Problem(string message) => Show(message, problem: true);

    /// <summary>Shows <paramref name="message"/>, in the problem colour when <paramref name="problem"/> is set.</summary>
    public void Show(string message, bool problem)
    {
        Last = message ?? string.Empty;
        LastWasProblem = problem;
        Text.Text = Last;
        Background.Color = problem ? ProblemColor : InfoColor;
        Pill.SetActive(true);
        hideAt = Clock.RealTimeSinceStartup + ShowSeconds;
        if (problem) World.Log.Warning("Editor: " + Last);
        else World.Log.Info("Editor: " + Last);
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Pill.ActiveSelf && Clock.RealTimeSinceStartup >= hideAt) Pill.SetActive(false);
    }
}
