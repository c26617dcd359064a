using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.Scene.Screens;
using Pinvale.UI;

namespace Pinvale.Scene.Templates.UI;

/// <summary>
/// The four ball toggle templates of the skins screen, one per unlock kind and named by it: a card in a pale tone of
/// the kind's colour with the ball's picture on a soft disc, a green frame and tick while chosen, a frosted lock with a
/// padlock and a caption pill of the kind's colour while locked, and a pink "new" badge at the top right corner.
/// </summary>
public static class BallToggleTemplates
{
    /// <summary>The resource folder of the templates.</summary>
    public const string Folder = "templates/UI/";

    /// <summary>The size of a toggle (the skins grid's cell).</summary>
    public static readonly Vector2 CellSize = new(276f, 300f);

    /// <summary>The tints of a toggle's card: a locked one keeps its colours (the lock marks it).</summary>
    public static readonly TintColors CardTint = new(Color.White, new Color(0.96f, 0.97f, 1f), new Color(0.88f, 0.88f, 0.94f), Color.White);

    /// <summary>Registers the four templates; each is built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(Folder + SkinType.Level, () => Build<LevelBallToggle, LockButton>(SkinType.Level, UiTheme.Orange, SkinIcons.Flag));
        resources.Register(Folder + SkinType.Gem, () => Build<GemBallToggle, LockButton>(SkinType.Gem, UiTheme.Blue, UiIcons.Diamond));
        resources.Register(Folder + SkinType.Watch, () => Build<WatchBallToggle, WatchBallLockButton>(SkinType.Watch, UiTheme.Pink, SkinIcons.Video));
        resources.Register(Folder + SkinType.Exclusive, () => Build<ExclusiveBallToggle, LockButton>(SkinType.Exclusive, UiTheme.Purple, SkinIcons.Star));
    }

    /// <summary>The colour of a kind's lock pill (the kinds' names are <see cref="SkinType"/>'s).</summary>
    public static Color KindColor(string kind) => kind switch
    {
        SkinType.Level => UiTheme.Orange,
        SkinType.Gem => UiTheme.Blue,
        SkinType.Watch => UiTheme.Pink,
        _ => UiTheme.Purple,
    };

    /// <summary>A template named <paramref name="name"/> with the toggle <typeparamref name="TToggle"/> and the lock <typeparamref name="TLock"/>.</summary>
    public static TToggle Build<TToggle, TLock>(string name, Color color, Sprite glyph)
        where TToggle : BaseBallToggle, new()
        where TLock : BaseLockButton, new()
    {
        var template = SceneObject.CreateTemplate<RectTransform>(name);
        var root = (RectTransform)template.Transform;
        root.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CellSize);

        var toggleRect = UiBuilder.Fill(root, "Toggle");
        UiBuilder.Image(UiBuilder.Rect(toggleRect, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(22f)),
            UiTheme.CardShadow, UiTheme.Shadow, sliced: true);
        var frame = UiBuilder.Fill(toggleRect, "Selected", -9f);
        UiBuilder.Image(frame, UiTheme.Card, UiTheme.Green, sliced: true);
        // Each kind's cells have a pale card of the kind's colour, so the grid reads by kind at a glance.
        var background = UiBuilder.Image(UiBuilder.Fill(toggleRect, "Background"), UiTheme.Card, UiTheme.Light(color, 0.86f), raycast: true, sliced: true);
        var picture = UiBuilder.Rect(background.RectTransform, "Halo", new Vector2(0.5f), new Vector2(0f, 22f), new Vector2(216f));
        UiBuilder.Image(picture, UiTheme.Disc, UiTheme.Light(color, 0.62f));
        UiBuilder.Image(UiBuilder.Rect(background.RectTransform, "Image", new Vector2(0.5f), new Vector2(0f, 24f), new Vector2(200f)), UiIcons.Ball, Color.White);
        var tick = UiBuilder.Rect(toggleRect, "Tick", new Vector2(0f, 1f), new Vector2(-6f, 6f), new Vector2(76f));
        tick.Pivot = new Vector2(0.5f);
        tick.AnchoredPosition = new Vector2(32f, -32f);
        UiBuilder.Image(UiBuilder.Rect(tick, "Lip", new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(76f)), UiTheme.Disc, UiTheme.Lip(UiTheme.Green));
        UiBuilder.Image(UiBuilder.Fill(tick, "Face"), UiTheme.Disc, UiTheme.Green);
        UiBuilder.Image(UiBuilder.Rect(tick, "Glyph", new Vector2(0.5f), Vector2.Zero, new Vector2(60f)), SkinIcons.Tick, Color.White);

        var toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Colors = CardTint;
        var mark = toggleRect.SceneObject.AddComponent<SelectedMark>();
        mark.Control = toggle;
        mark.Marks = [frame.SceneObject, tick.SceneObject];
        var press = toggleRect.SceneObject.AddComponent<PressMotion>();
        press.Control = toggle;

        var lockButton = BuildLock<TLock>(root, color, glyph);

        var badge = UiBuilder.Rect(root, "Badge", Vector2.One, new Vector2(14f, 14f), new Vector2(70f));
        UiBuilder.Image(UiBuilder.Rect(badge, "Lip", new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(70f)), UiTheme.Disc, UiTheme.Lip(UiTheme.Pink));
        UiBuilder.Image(UiBuilder.Fill(badge, "Face"), UiTheme.Disc, UiTheme.Pink);
        UiBuilder.Image(UiBuilder.Rect(badge, "Glyph", new Vector2(0.5f), Vector2.Zero, new Vector2(58f)), SkinIcons.Bang, Color.White);
        badge.SceneObject.SetActive(false);

        var ballToggle = template.AddComponent<TToggle>();
        ballToggle.lockButton = lockButton;
        ballToggle.badged = badge.SceneObject;
        return ballToggle;
    }

    private static TLock BuildLock<TLock>(RectTransform root, Color color, Sprite glyph) where TLock : BaseLockButton, new()
    {
        var lockRect = UiBuilder.Fill(root, "Lock");
        // Frosted glass over the ball: the picture shows through, softened; the whole cell takes the tap.
        UiBuilder.Image(lockRect, UiTheme.Card, new Color(0.95f, 0.95f, 1f, 0.58f), raycast: true, sliced: true);
        var padlock = UiBuilder.Image(UiBuilder.Rect(lockRect, "Icon", new Vector2(0.5f), new Vector2(0f, 34f), new Vector2(104f)), SkinIcons.Padlock, Color.White);

        var pillSize = new Vector2(228f, 74f);
        var pillCentre = new Vector2(0f, 20f + pillSize.Y * 0.5f);
        // The lip lies under the pill, a sibling drawn before it.
        UiBuilder.Image(UiBuilder.Rect(lockRect, "Lip", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), pillCentre + new Vector2(0f, -7f), pillSize),
            UiTheme.Pill, UiTheme.Lip(color), sliced: true);
        var pill = UiBuilder.Rect(lockRect, "Button", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), pillCentre, pillSize);
        var face = UiBuilder.Rect(pill, "Face", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var background = pill.SceneObject.AddComponent<Image>();
        background.Sprite = UiTheme.Pill;
        background.Type = ImageType.Sliced;
        background.Color = color;
        background.RaycastTarget = true;
        UiBuilder.Image(UiBuilder.Rect(face, "Gloss", new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -5f), new Vector2(-26f, -8f)),
            UiTheme.Pill, new Color(1f, 1f, 1f, 0.22f), sliced: true);
        UiBuilder.Image(UiBuilder.Rect(face, "Glyph", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(58f)), glyph, Color.White);
        var captionRect = UiBuilder.Rect(face, "Caption", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(28f, 2f), new Vector2(-78f, -8f));
        var caption = UiBuilder.Text(captionRect, "Text", string.Empty, 40, Color.White);
        caption.BestFit = true;
        caption.MinFontSize = 24;
        var button = pill.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = UiTheme.ButtonTint;
        pill.SceneObject.AddComponent<PressMotion>().Control = button;

        var lockButton = lockRect.SceneObject.AddComponent<TLock>();
        lockButton.icon = padlock;
        lockButton.background = background;
        lockButton.text = caption;
        return lockButton;
    }
}
