using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Pinvale.LevelEditor;
using Pinvale.Scene;
using Pinvale.Sling;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Editor;

/// <summary>
/// The editor scene headless over a landscape screen, on a temporary copy of the data folder with its working
/// folders beside it; the helpers press, type and choose through the real pointer and keyboard path.
/// </summary>
internal sealed class EditorFixture : IDisposable
{
    public static readonly Vector2 Screen = new(1600f, 900f);

    public EditorFixture(Action<EditorFixture>? prepare = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "pinvale-editor-tests", Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        CopyFolder(RepoFiles.DataFolder, Data);
        Directory.CreateDirectory(Levels);
        Directory.CreateDirectory(Stages);
        prepare?.Invoke(this);
        Host = new HeadlessHost();
        Host.Platform.DataFolder = Data;
        Host.Platform.ScreenSize = Screen;
        Host.Input.ScreenSize = Screen;
        Host.Frame();
        Editor = EditorScene.Create();
        Host.RunFrames(3);
    }

    public string Root { get; }
    public string Data { get; }
    public string Levels => Path.Combine(Root, "Levels");
    public string Stages => Path.Combine(Root, "Stages");
    public HeadlessHost Host { get; }
    public EditorManager Editor { get; }
    public UIManager UI => Editor.UIManager;
    public LevelManager LevelManager => Editor.LevelManager;

    /// <summary>Presses and releases the pointer on the middle of <paramref name="control"/>.</summary>
    public void Click(Selectable control)
    {
        Assert.True(control.IsInteractable, control.Name + " is not interactable.");
        Host.Tap(((RectTransform)control.Transform).ScreenRect.Center);
    }

    /// <summary>Clicks the field, empties it key by key, types <paramref name="text"/> and presses Enter.</summary>
    public void Type(InputField field, string text)
    {
        Click(field);
        Host.PressKey(Key.End);
        for (var i = field.Text.Length; i > 0; i--) Host.PressKey(Key.Backspace);
        foreach (var c in text) Host.Type(c.ToString());
        Host.PressKey(Key.Enter);
    }

    /// <summary>Opens the list and clicks its entry <paramref name="index"/>.</summary>
    public void Choose(Dropdown list, int index)
    {
        Click(list);
        var content = list.ListObject!.Transform.GetChild(0).GetChild(0);
        Host.Tap(((RectTransform)content.GetChild(index).Transform).ScreenRect.Center);
    }

    /// <summary>The lane button that appends <paramref name="type"/>.</summary>
    public Button LaneButton(Pinvale.Lane.LanePieceType type)
    {
        var lanes = UI.LaneList.Transform;
        for (var i = 0; i < lanes.ChildCount; i++)
            if (lanes.GetChild(i).SceneObject.GetComponent<LaneButton>() is { } lane && lane.Type == type)
                return lane.SceneObject.GetComponent<Button>()!;
        throw new InvalidOperationException("No lane button for " + type);
    }

    /// <summary>Holds Ctrl (and Shift) and presses S.</summary>
    public void Shortcut(bool shift)
    {
        Host.Input.KeyDown(Key.LeftControl);
        if (shift) Host.Input.KeyDown(Key.LeftShift);
        Host.PressKey(Key.S);
        Host.Input.KeyUp(Key.LeftShift);
        Host.Input.KeyUp(Key.LeftControl);
        Host.Frame();
    }

    /// <summary>
    /// Waits for the sling, pulls it so the throw goes at <paramref name="yawDegrees"/> (0 ahead, 180 back towards
    /// the player) and lets go; false when the sling was not armed within ten seconds.
    /// </summary>
    public bool Throw(float yawDegrees)
    {
        var sling = LevelManager.SceneObject.GetComponent<SlingManager>()!;
        if (!RunUntil(() => sling.IsActivated, 10f)) return false;
        var start = new Vector2(0.5f, 0.55f);
        var yaw = yawDegrees * MathF.PI / 180f;
        var end = start - 0.2f * new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        Host.Input.Press(start * Screen);
        if (!RunUntil(() => sling.IsDrag, 1f)) return false;
        Host.Input.MoveTo(end * Screen);
        Host.RunFrames(4);
        Host.Input.Release();
        Host.Frame();
        return true;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="gameSeconds"/> of game time pass.</summary>
    public bool RunUntil(Func<bool> condition, float gameSeconds)
    {
        var limit = Host.World.Clock.GameTime + gameSeconds;
        while (!condition())
        {
            if (Host.World.Clock.GameTime >= limit) return false;
            Host.Frame();
        }
        return true;
    }

    public void WriteLevel(string name, string json) => File.WriteAllText(Path.Combine(Levels, name + ".json"), json);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
