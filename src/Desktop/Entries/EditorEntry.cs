using Engine.Scenes;
using Pinvale.LevelEditor;
using Pinvale.Scene;

namespace Desktop.Entries;

/// <summary>The level editor: a landscape tool window that asks before unsaved levels or stages are lost.</summary>
public sealed class EditorEntry : IToolEntry
{
    /// <summary>The command and entry name.</summary>
    public const string EntryName = "editor";

    private EditorManager? editor;

    /// <inheritdoc />
    public string Name => EntryName;

    /// <inheritdoc />
    public string Description => "The level editor: make levels and stages in the working folders beside the data folder, and try them.";

    /// <summary>A level file to open at start ("level3"), or empty.</summary>
    public string OpenLevel { get; set; } = string.Empty;

    /// <summary>A stage file to open at start ("stage2"), or empty.</summary>
    public string OpenStage { get; set; } = string.Empty;

    /// <inheritdoc />
    public int WindowWidth => 1280;

    /// <inheritdoc />
    public int WindowHeight => 800;

    /// <inheritdoc />
    public bool QuitRequested => editor?.QuitConfirmed ?? false;

    /// <inheritdoc />
    public void Build(World world) => editor = EditorScene.Create(OpenLevel, OpenStage);

    /// <inheritdoc />
    public bool MayQuit()
    {
        if (editor is null || !editor.IsAlive) return true;
        editor.RequestQuit();
        return editor.QuitConfirmed;
    }
}
