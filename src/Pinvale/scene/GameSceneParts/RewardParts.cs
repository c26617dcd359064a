using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene.Screens;
using Pinvale.Scene.Templates.UI;
using Pinvale.UI;
using Pinvale.UI.Overlay;
using Vexa.UI;
using Vexa.Utilities;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The reward screens of the game scene, laid over the screen part: the strike and spare banner above the HUD,
/// the completed, second-chance, game-over and extra-booster screens on a canvas of their own (under the pause
/// screen), and the diamond and ball widgets those screens show over their dim.
/// </summary>
public sealed class RewardParts
{
    /// <summary>Sort order of the reward screens' canvas: over the banner, under the pause screen.</summary>
    public const int SortOrder = 18;

    /// <summary>Sort order of the screens' own balance widgets, just over their dim.</summary>
    public const int BalanceSortOrder = 19;

    private RewardParts()
    {
    }

    /// <summary>The strike and spare banner.</summary>
    public SuccessOverlay Success { get; private set; } = null!;

    /// <summary>The stage-completed screen.</summary>
    public CompletedOverlay Completed { get; private set; } = null!;

    /// <summary>The second chance.</summary>
    public SecondChanceOverlay SecondChance { get; private set; } = null!;

    /// <summary>The game-over screen.</summary>
    public GameOverOverlay GameOver { get; private set; } = null!;

    /// <summary>The extra-booster offer.</summary>
    public ExtraBoosterOverlay ExtraBooster { get; private set; } = null!;

    /// <summary>The completed screen's diamond balance (hidden past the edge until it opens).</summary>
    public Diamond Diamond { get; private set; } = null!;

    /// <summary>The second chance's ball widget (hidden past the edge until it opens).</summary>
    public Health Health { get; private set; } = null!;

    /// <summary>Builds the reward screens over <paramref name="screens"/> into the active scene of <paramref name="world"/>.</summary>
    public static RewardParts Build(World world, ScreenParts screens)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(screens);
        world.MakeCurrent();
        if (!world.Resources.Contains(CoinTemplates.Folder + CoinTemplates.DiamondCoin)) CoinTemplates.Register(world.Resources);
        var ballToken = TemplateUtil.Create<CollectCoin>(CoinTemplates.BallToken, "UI");
        var diamondCoin = TemplateUtil.Create<CollectCoin>(CoinTemplates.DiamondCoin, "UI");
        var parts = new RewardParts();
        parts.Success = SuccessLayout.Build(screens.Hud.Health, ballToken);

        var balances = UiBuilder.Canvas("RewardBalanceCanvas", BalanceSortOrder);
        (parts.Diamond, parts.Health) = HudLayout.BalancesOn(balances);
        foreach (var widget in new CounterWidget[] { parts.Diamond, parts.Health })
        {
            // Waiting past the right edge: the screens slide them in.
            var rect = (RectTransform)widget.Transform;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = HudLayout.BalanceSize.X };
        }
        balances.SceneObject.SetActive(true);

        var canvas = UiBuilder.Canvas("RewardCanvas", SortOrder);
        parts.ExtraBooster = ExtraBoosterLayout.Build(canvas);
        parts.GameOver = GameOverLayout.Build(canvas);
        parts.SecondChance = SecondChanceLayout.Build(canvas, parts.Health, ballToken);
        parts.Completed = CompletedLayout.Build(canvas, parts.Diamond, diamondCoin);
        canvas.SceneObject.SetActive(true);
        return parts;
    }
}
