using System.Numerics;
using System.Text;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A single-line text field. A press on it gives it the keyboard; typed characters go in at the caret, Backspace
/// and Delete remove one (repeating while held), Left, Right, Home and End move the caret, Enter or Escape end the
/// edit, and so does a press anywhere else. <see cref="ValueChanged"/> is raised for every change of the text —
/// each keystroke, and each real change made from code; <see cref="EndEdit"/> when the field loses the keyboard.
/// </summary>
public sealed class InputField : Selectable, IPointerDownHandler
{
    private const double RepeatDelay = 0.45;
    private const double RepeatInterval = 0.05;

    [Serialized] private string text = string.Empty;
    [Serialized] private InputContentType contentType;
    [Serialized] private int characterLimit;
    [Serialized] private Label? textComponent;
    [Serialized] private Graphic? placeholder;
    [Serialized] private Color caretColor = new(0.2f, 0.2f, 0.2f);
    private Image? caret;
    private int caretPosition;
    private Key repeatKey;
    private double repeatAt;
    private double lastEdit;

    /// <summary>Raised with the new text after every change.</summary>
    public UIEvent<string> ValueChanged { get; } = new();

    /// <summary>Raised with the text when the field loses the keyboard.</summary>
    public UIEvent<string> EndEdit { get; } = new();

    /// <summary>The text. Setting it keeps only what the content type and limit allow and raises <see cref="ValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Which characters the field takes.</summary>
    public InputContentType ContentType
    {
        get => contentType;
        set { contentType = value; SetText(text, notify: true); }
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); SetText(text, notify: true); }
    }

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set { textComponent = value; Refresh(); }
    }

    /// <summary>The graphic shown while the text is empty (a hint), or null.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Refresh(); }
    }

    /// <summary>The colour of the caret.</summary>
    public Color CaretColor
    {
        get => caretColor;
        set => caretColor = value;
    }

    /// <summary>Where typed characters go in: the number of characters before the caret.</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set => caretPosition = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused => ReferenceEquals(UISystem.Current?.FocusedField, this);

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard, with the caret at the end of the text.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable) return;
        caretPosition = text.Length;
        lastEdit = World.Clock.RealTimeSinceStartup;
        repeatKey = Key.None;
        UISystem.For(World).Focus(this);
    }

    /// <summary>Takes the keyboard away, which ends the edit.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) UISystem.For(World).Focus(null);
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        if (textComponent is not null)
        {
            textComponent.RichText = false;
            textComponent.WrapText = false;
        }
        Refresh();
    }

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        base.OnSwitchedOff();
        DeactivateInputField();
    }

    /// <inheritdoc />
    protected override void OnInteractableChanged()
    {
        if (!Interactable) DeactivateInputField();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsFocused) ActivateInputField();
        if (IsFocused) caretPosition = CaretIndexAt(eventData.Position);
    }

    /// <summary>The caret position nearest to a screen point on the text's line.</summary>
    private int CaretIndexAt(Vector2 screen)
    {
        if (textComponent is null || !textComponent.IsAlive || textComponent.Transform is not RectTransform rect) return text.Length;
        var x = rect.ScreenToLocal(screen).X;
        var best = text.Length;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= text.Length; i++)
        {
            var distance = MathF.Abs(textComponent.CharacterPosition(i).X - x);
            if (distance < bestDistance) { bestDistance = distance; best = i; }
        }
        return best;
    }

    internal void OnFocusLost()
    {
        repeatKey = Key.None;
        if (caret is not null && caret.IsAlive) caret.Enabled = false;
        EndEdit.Invoke(text);
    }

    internal void ProcessKeys(InputState input, Clock clock)
    {
        var now = clock.RealTimeSinceStartup;
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (c is '\n' or '\r') { DeactivateInputField(); return; }
            if (char.IsControl(c) || !Accepts(c, caretPosition, text)) continue;
            Insert(c, now);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            FocusNext(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            return;
        }
        if (input.GetKeyDown(Key.Home)) caretPosition = 0;
        if (input.GetKeyDown(Key.End)) caretPosition = text.Length;
        Repeat(input, Key.Backspace, now);
        Repeat(input, Key.Delete, now);
        Repeat(input, Key.Left, now);
        Repeat(input, Key.Right, now);
    }

    internal void UpdateCaret()
    {
        if (textComponent is null || !textComponent.IsAlive) return;
        if (caret is null || !caret.IsAlive)
        {
            var owner = textComponent.SceneObject.CreateChild<RectTransform>("Caret");
            caret = owner.AddComponent<Image>();
            caret.RaycastTarget = false;
        }
        var label = textComponent;
        var rect = (RectTransform)caret.Transform;
        var labelRect = (RectTransform)label.Transform;
        rect.Set(labelRect.Pivot, labelRect.Pivot, new Vector2(0.5f), label.CharacterPosition(caretPosition),
            new Vector2(MathF.Max(2f, label.FontSize * 0.08f), label.FontSize * 1.1f));
        caret.Color = caretColor;
        var sinceEdit = World.Clock.RealTimeSinceStartup - lastEdit;
        caret.Enabled = sinceEdit % 1.0 < 0.5;
    }

    /// <summary>Hands the keyboard to the next field in reading order (top to bottom, left to right), or the previous one.</summary>
    private void FocusNext(int step)
    {
        var fields = new List<InputField>();
        World.FindAll(fields);
        fields.RemoveAll(f => !f.IsInteractable);
        if (fields.Count < 2) return;
        fields.Sort(static (a, b) =>
        {
            var ra = ((RectTransform)a.Transform).ScreenRect;
            var rb = ((RectTransform)b.Transform).ScreenRect;
            return MathF.Abs(ra.YMax - rb.YMax) > 1f ? rb.YMax.CompareTo(ra.YMax) : ra.X.CompareTo(rb.X);
        });
        var index = fields.IndexOf(this);
        var next = fields[((index + step) % fields.Count + fields.Count) % fields.Count];
        next.ActivateInputField();
    }

    private void Repeat(InputState input, Key key, double now)
    {
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + RepeatDelay;
            Apply(key, now);
            return;
        }
        if (repeatKey != key) return;
        if (!input.GetKey(key)) { repeatKey = Key.None; return; }
        while (now >= repeatAt)
        {
            repeatAt += RepeatInterval;
            Apply(key, now);
        }
    }

    private void Apply(Key key, double now)
    {
        lastEdit = now;
        switch (key)
        {
            case Key.Backspace when caretPosition > 0:
                caretPosition--;
                SetText(text.Remove(caretPosition, 1), notify: true);
                break;
            case Key.Delete when caretPosition < text.Length:
                SetText(text.Remove(caretPosition, 1), notify: true);
                break;
            case Key.Left:
                caretPosition = Math.Max(0, caretPosition - 1);
                break;
            case Key.Right:
                caretPosition = Math.Min(text.Length, caretPosition + 1);
                break;
        }
    }

    private void Insert(char c, double now)
    {
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        lastEdit = now;
        var at = caretPosition;
        SetText(text.Insert(at, c.ToString()), notify: true);
        caretPosition = Math.Min(at + 1, text.Length);
    }

    private bool Accepts(char c, int at, string current) => contentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) ? !(at == 0 && current.StartsWith('-')) : c == '-' && at == 0 && !current.StartsWith('-'),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) ? !(at == 0 && current.StartsWith('-'))
            : c == '-' ? at == 0 && !current.StartsWith('-')
            : c == '.' && !current.Contains('.') && !(at == 0 && current.StartsWith('-')),
        _ => !char.IsControl(c),
    };

    private string Filter(string value)
    {
        if (contentType == InputContentType.Standard && (characterLimit == 0 || value.Length <= characterLimit) && !HasControl(value)) return value;
        var builder = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (characterLimit > 0 && builder.Length >= characterLimit) break;
            if (Accepts(c, builder.Length, builder.ToString())) builder.Append(c);
        }
        return builder.ToString();
    }

    private static bool HasControl(string value)
    {
        foreach (var c in value)
            if (char.IsControl(c)) return true;
        return false;
    }

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? string.Empty);
        if (string.Equals(filtered, text, StringComparison.Ordinal)) { Refresh(); return; }
        text = filtered;
        caretPosition = Math.Min(caretPosition, text.Length);
        Refresh();
        if (notify) ValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (textComponent is not null && textComponent.IsAlive) textComponent.Text = text;
        if (placeholder is not null && placeholder.IsAlive) placeholder.Enabled = text.Length == 0;
    }
}
