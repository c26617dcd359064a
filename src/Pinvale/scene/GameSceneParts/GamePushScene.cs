using Pinvale.UI;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// What a push gift reaches in the game scene: the diamond counter, the skin catalogue and its screens, and the flow for a stage
/// set from outside. A stage set on the start screen is shown there at once (the flow follows the stage number);
/// during play the stage restarts on the new number, unless a screen of the stage's end is up, whose own way on
/// (continue, retry) then plays it.
/// </summary>
public sealed class GamePushScene(GameManager game, SkinsParts skins) : IPushGiftScene
{
    private readonly GameManager game = game ?? throw new ArgumentNullException(nameof(game));
    private readonly SkinsParts skins = skins ?? throw new ArgumentNullException(nameof(skins));

    /// <inheritdoc />
    public Diamond? DiamondCounter => game.UIManager.Diamond;

    /// <inheritdoc />
    public IReadOnlyDictionary<string, SkinDataContext>? SkinCatalogue => game.SkinDataContexts.Count == 0 ? null : game.SkinDataContexts;

    /// <inheritdoc />
    public void AnnounceSkin(string id) => skins.AnnounceSkin(id);

    /// <inheritdoc />
    public void StageChanged()
    {
        var ui = game.UIManager;
        if (!game.LevelManager.IsRunning || ui.CompletedOverlay.IsActivated || ui.SecondChanceOverlay.IsActivated || ui.GameOverOverlay.IsActivated) return;
        game.Retry();
    }
}
