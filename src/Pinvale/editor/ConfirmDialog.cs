using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Vexa;

namespace Pinvale.LevelEditor;

/// <summary>
/// A modal question over the editor screen with a confirming and a cancelling button (Enter and Escape do the
/// same): the editor asks it before it drops unsaved edits.
/// </summary>
public class ConfirmDialog : BaseBehaviour
{
    /// <summary>The shield and box that are shown while a question is open.</summary>
    public SceneObject Panel = null!;

    /// <summary>The question.</summary>
    public Label Message = null!;

    /// <summary>Goes ahead.</summary>
    public Button ConfirmButton = null!;

    /// <summary>The confirming button's text.</summary>
    public Label ConfirmText = null!;

    /// <summary>Keeps things as they are.</summary>
    public Button CancelButton = null!;

    private Action? onConfirm;
    private Action? onCancel;
    private bool wired;

    /// <summary>True while a question is open.</summary>
    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>
    /// Asks <paramref name="message"/>; <paramref name="onConfirm"/> runs when the user confirms, <paramref name="onCancel"/>
    /// when they keep things as they are. A question asked while another is open replaces it, cancelling the first.
    /// </summary>
    public void Ask(string message, string confirmText, Action onConfirm, Action? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(onConfirm);
        Wire();
        if (IsOpen) Cancel();
        Message.Text = message ?? string.Empty;
        ConfirmText.Text = confirmText ?? string.Empty;
        this.onConfirm = onConfirm;
        this.onCancel = onCancel;
        Panel.SetActive(true);
        UISystem.For(World).FocusedField?.DeactivateInputField();
    }

    /// <summary>Closes the question and goes ahead.</summary>
    public void Confirm() => Close(confirmed: true);

    /// <summary>Closes the question and keeps things as they are.</summary>
    public void Cancel() => Close(confirmed: false);

    /// <inheritdoc />
    public override void OnBegin() => Wire();

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (!IsOpen) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape)) Cancel();
        else if (input.GetKeyDown(Key.Enter)) Confirm();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        ConfirmButton.Click.AddListener(Confirm);
        CancelButton.Click.AddListener(Cancel);
    }

    private void Close(bool confirmed)
    {
        if (!IsOpen) return;
        var action = confirmed ? onConfirm : onCancel;
        onConfirm = null;
        onCancel = null;
        Panel.SetActive(false);
        action?.Invoke();
    }
}
