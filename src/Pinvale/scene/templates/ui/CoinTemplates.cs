using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene.Art;
using Vexa.UI;

namespace Pinvale.Scene.Templates.UI;

/// <summary>
/// The icons of the fly-ins: a diamond coin and a ball token, each a centred UI icon with its flight. A manager
/// that flies them is stretched over its canvas, so the coins' anchored positions are canvas points
/// (<see cref="CollectingCoinManager.FinishPointOf"/>).
/// </summary>
public static class CoinTemplates
{
    /// <summary>The resource folder of the templates.</summary>
    public const string Folder = "templates/UI/";

    /// <summary>The diamond coin.</summary>
    public const string DiamondCoin = "DiamondCoin";

    /// <summary>The ball token.</summary>
    public const string BallToken = "BallToken";

    /// <summary>Side of a coin in reference units.</summary>
    public const float Size = 96f;

    /// <summary>Registers both templates; each is built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(Folder + DiamondCoin, () => Build(DiamondCoin, UiIcons.Diamond));
        resources.Register(Folder + BallToken, () => Build(BallToken, UiIcons.Ball));
    }

    /// <summary>A coin template named <paramref name="name"/> showing <paramref name="icon"/>.</summary>
    public static CollectCoin Build(string name, Sprite icon)
    {
        var template = SceneObject.CreateTemplate<RectTransform>(name);
        ((RectTransform)template.Transform).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        var image = template.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return template.AddComponent<CollectCoin>();
    }
}
