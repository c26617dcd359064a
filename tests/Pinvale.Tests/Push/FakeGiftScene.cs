using Pinvale.UI;

namespace Pinvale.Tests.Push;

/// <summary>A stand-in for what push gifts reach in the game scene: a small catalogue, and a record of what was asked.</summary>
internal sealed class FakeGiftScene : IPushGiftScene
{
    public Diamond? DiamondCounter { get; set; }

    public IReadOnlyDictionary<string, SkinDataContext>? SkinCatalogue { get; set; } = new Dictionary<string, SkinDataContext>
    {
        ["0"] = new() { Id = "0", Cost = 1 },
        ["12"] = new() { Id = "12", Cost = 400 },
        ["7"] = new() { Id = "7", Cost = 250 },
    };

    public List<string> Announced { get; } = new();

    public int StageChanges { get; private set; }

    public void AnnounceSkin(string id) => Announced.Add(id);

    public void StageChanged() => StageChanges++;
}
