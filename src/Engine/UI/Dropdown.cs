using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A control that shows its selected entry (text and image) and opens a list of all entries when clicked. The
/// selection is an index that always lies within the entries (0 when there are none); <see cref="ValueChanged"/>
/// is raised whenever it really changes, from the list or from code.
/// </summary>
/// <remarks>
/// The list opens below the control (above it when there is no room), on top of everything else on the root
/// canvas, behind it a screen-wide shield that closes the list when clicked. A long list scrolls.
/// </remarks>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    [Serialized] private List<DropdownOption> options = new();
    [Serialized] private int value;
    [Serialized] private Label? captionText;
    [Serialized] private Image? captionImage;
    [Serialized] private float itemHeight = 90f;
    [Serialized] private float maxListHeight = 640f;
    [Serialized] private int itemFontSize = 36;
    [Serialized] private Sprite? listSprite;
    [Serialized] private Color listColor = Color.White;
    [Serialized] private Color itemColor = Color.White;
    [Serialized] private Color selectedItemColor = new(0.85f, 0.91f, 1f);
    [Serialized] private Color itemTextColor = new(0.17f, 0.24f, 0.31f);
    private SceneObject? blocker;
    private SceneObject? list;

    /// <summary>Raised with the new selection after each real change.</summary>
    public UIEvent<int> ValueChanged { get; } = new();

    /// <summary>The entries, in order.</summary>
    public IReadOnlyList<DropdownOption> Options => options;

    /// <summary>The selected entry's index, kept within the entries.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The label that shows the selected entry's text, or null.</summary>
    public Label? CaptionText
    {
        get => captionText;
        set { captionText = value; RefreshShownValue(); }
    }

    /// <summary>The image that shows the selected entry's image, or null.</summary>
    public Image? CaptionImage
    {
        get => captionImage;
        set { captionImage = value; RefreshShownValue(); }
    }

    /// <summary>The height of one row of the open list.</summary>
    public float ItemHeight
    {
        get => itemHeight;
        set => itemHeight = MathF.Max(1f, value);
    }

    /// <summary>The tallest the open list gets before it scrolls.</summary>
    public float MaxListHeight
    {
        get => maxListHeight;
        set => maxListHeight = MathF.Max(itemHeight, value);
    }

    /// <summary>The font size of the rows of the open list.</summary>
    public int ItemFontSize
    {
        get => itemFontSize;
        set => itemFontSize = Math.Max(1, value);
    }

    /// <summary>The background sprite of the open list (nine-sliced when it has borders), or null for a plain panel.</summary>
    public Sprite? ListSprite
    {
        get => listSprite;
        set => listSprite = value;
    }

    /// <summary>The colour of the open list's background.</summary>
    public Color ListColor
    {
        get => listColor;
        set => listColor = value;
    }

    /// <summary>The colour of a row.</summary>
    public Color ItemColor
    {
        get => itemColor;
        set => itemColor = value;
    }

    /// <summary>The colour of the selected entry's row.</summary>
    public Color SelectedItemColor
    {
        get => selectedItemColor;
        set => selectedItemColor = value;
    }

    /// <summary>The text colour of the rows.</summary>
    public Color ItemTextColor
    {
        get => itemTextColor;
        set => itemTextColor = value;
    }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list is not null && list.IsAlive;

    /// <summary>The open list's object (for tests and styling), or null.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    /// <summary>Sets the selection without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Appends entries with the given texts.</summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var text in texts) options.Add(new DropdownOption(text));
        RefreshShownValue();
    }

    /// <summary>Appends entries.</summary>
    public void AddOptions(IEnumerable<DropdownOption> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries) options.Add(entry ?? new DropdownOption());
        RefreshShownValue();
    }

    /// <summary>Appends one entry.</summary>
    public void AddOption(DropdownOption entry)
    {
        options.Add(entry ?? new DropdownOption());
        RefreshShownValue();
    }

    /// <summary>Removes every entry; the selection becomes 0 without an event, as there is nothing to select.</summary>
    public void ClearOptions()
    {
        Hide();
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Removes the entry at <paramref name="index"/>; a selection past the end moves to the last entry (raising the change).</summary>
    public void RemoveOptionAt(int index)
    {
        options.RemoveAt(index);
        if (value >= options.Count && options.Count > 0) Set(options.Count - 1, notify: true);
        else if (options.Count == 0) value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the selected entry on the caption label and image.</summary>
    public void RefreshShownValue()
    {
        var entry = value >= 0 && value < options.Count ? options[value] : null;
        if (captionText is not null && captionText.IsAlive) captionText.Text = entry?.Text ?? string.Empty;
        if (captionImage is not null && captionImage.IsAlive)
        {
            captionImage.Sprite = entry?.Image;
            captionImage.Enabled = entry?.Image is not null;
        }
    }

    /// <summary>Opens the list (nothing happens when it is open, when the control is not interactable or has no canvas).</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable || Transform is not RectTransform own) return;
        var root = RootOf(own);
        if (root.SceneObject.GetComponent<Canvas>() is null) return;
        BuildList(own, root);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (blocker is not null && blocker.IsAlive) { blocker.SetActive(false); SceneObject.Destroy(blocker); }
        if (list is not null && list.IsAlive) { list.SetActive(false); SceneObject.Destroy(list); }
        blocker = null;
        list = null;
        if (World.GetSystem<UISystem>() is { } system && ReferenceEquals(system.OpenDropdown, this)) system.OpenDropdown = null;
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        if (value >= options.Count) value = Math.Max(0, options.Count - 1);
        RefreshShownValue();
    }

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        base.OnSwitchedOff();
        Hide();
    }

    /// <inheritdoc />
    public override void OnTeardown() => Hide();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    internal void SelectFromList(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        var clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (clamped == value) return;
        value = clamped;
        RefreshShownValue();
        if (notify) ValueChanged.Invoke(value);
    }

    private void BuildList(RectTransform own, RectTransform root)
    {
        UISystem.For(World).OpenDropdown = this;
        blocker = root.SceneObject.CreateChild<RectTransform>("Dropdown Blocker");
        ((RectTransform)blocker.Transform).FillParent();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        var anchor = own.CanvasRect;
        var total = options.Count * itemHeight;
        var height = MathF.Min(total, maxListHeight) + 8f;
        var below = anchor.Y - height >= -root.Height * 0.5f;
        list = root.SceneObject.CreateChild<RectTransform>("Dropdown List");
        var listRect = (RectTransform)list.Transform;
        listRect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, below ? 1f : 0f),
            new Vector2(anchor.Center.X, below ? anchor.Y : anchor.YMax), new Vector2(anchor.Width, height));
        var background = list.AddComponent<Image>();
        background.Color = listColor;
        background.Sprite = listSprite;
        background.Type = listSprite is { IsSliced: true } ? ImageType.Sliced : ImageType.Simple;

        var viewport = list.CreateChild<RectTransform>("Viewport");
        ((RectTransform)viewport.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-8f, -8f));
        viewport.AddComponent<Image>().Color = Color.Clear;
        var contentObject = viewport.CreateChild<RectTransform>("Content");
        var content = (RectTransform)contentObject.Transform;
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, total));
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content;

        for (var i = 0; i < options.Count; i++) BuildItem(contentObject, i);

        // Open with the selected entry in view.
        var viewHeight = height - 8f;
        var offset = Math.Clamp(value * itemHeight - (viewHeight - itemHeight) * 0.5f, 0f, MathF.Max(0f, total - viewHeight));
        content.AnchoredPosition = new Vector2(0f, offset);
    }

    private void BuildItem(SceneObject content, int index)
    {
        var entry = options[index];
        var item = content.CreateChild<RectTransform>("Item " + index + ": " + entry.Text);
        ((RectTransform)item.Transform).Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -index * itemHeight), new Vector2(0f, itemHeight));
        var background = item.AddComponent<Image>();
        background.Color = index == value ? selectedItemColor : itemColor;
        var row = item.AddComponent<DropdownItem>();
        row.Owner = this;
        row.Index = index;

        var textLeft = 24f;
        if (entry.Image is not null)
        {
            var icon = item.CreateChild<RectTransform>("Image");
            var size = itemHeight - 16f;
            ((RectTransform)icon.Transform).Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f),
                new Vector2(string.IsNullOrEmpty(entry.Text) ? (size * 3f) : size, size));
            var image = icon.AddComponent<Image>();
            image.Sprite = entry.Image;
            image.PreserveAspect = !string.IsNullOrEmpty(entry.Text);
            image.RaycastTarget = false;
            textLeft += 16f + (string.IsNullOrEmpty(entry.Text) ? size * 3f : size);
        }
        if (string.IsNullOrEmpty(entry.Text)) return;
        var labelObject = item.CreateChild<RectTransform>("Text");
        var labelRect = (RectTransform)labelObject.Transform;
        labelRect.FillParent();
        labelRect.OffsetMin = new Vector2(textLeft, 0f);
        labelRect.OffsetMax = new Vector2(-16f, 0f);
        var label = labelObject.AddComponent<Label>();
        label.Text = entry.Text;
        label.FontSize = itemFontSize;
        label.Color = itemTextColor;
        label.Alignment = TextAlignment.MiddleLeft;
        label.WrapText = false;
        label.RichText = false;
    }

    private static RectTransform RootOf(RectTransform rect)
    {
        var root = rect;
        for (var t = rect.Parent; t is RectTransform parent; t = t.Parent) root = parent;
        return root;
    }
}
