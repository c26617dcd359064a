using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.Art;
using Pinvale.Scene.Templates.Ball;
using Pinvale.Sling;

namespace Pinvale.Tests.Ball;

public sealed class BallManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly BallManager manager;

    public BallManagerTests()
    {
        BallArt.Register(host.World.Resources);
        BallTemplates.Register(host.World.Resources);
        manager = new SceneObject("LevelManager").AddComponent<BallManager>();
        manager.SkinDataContexts = new Dictionary<string, SkinDataContext>
        {
            ["1"] = new() { Id = "1", Template = "Ball", Material = "Galaxy" },
            ["2"] = new() { Id = "2", Template = "Ball", Material = "" },
            ["3"] = new() { Id = "3", Template = "Bowling", Material = "Galaxy" },
            ["4"] = new() { Id = "4", Template = "Ball", Material = "NoSuchLook" },
        };
    }

    public void Dispose() => host.Dispose();

    private BaseBall Get(string id)
    {
        Prefs.PlayerSettings.SelectedBallId = id;
        return manager.GetBall();
    }

    [Fact]
    public void ANewBallCarriesItsSpinningModelTrailAndSkin()
    {
        var ball = Get("1");
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
        Assert.Same(ball.RotateObject, ball.Transform.Find("Rotate")!.SceneObject);
        Assert.Same(ball.Model, ball.RotateObject!.Transform.Find("Model")!.SceneObject);
        Assert.NotNull(ball.RotateObject.GetComponentInChildren<Trail>());
        var material = host.World.Resources.Load<Material>("Materials/Balls/Galaxy");
        Assert.NotNull(material);
        Assert.Same(material, ball.Material);
        Assert.Same(material, manager.BallMaterial);
        Assert.NotNull(ball.HitParticleTemplate);
        Assert.Same(host.World.Resources.Load<BaseBall>("templates/Ball/Ball"), manager.BallTemplate);
        Assert.Equal(7f, manager.BallSpeed);

        // Its world radius is what the sling previews with and what the ball travels with.
        var sling = new SceneObject("Sling").AddComponent<SlingManager>();
        sling.SetSlingObject(ball.SceneObject);
        host.Frame();
        Assert.Equal(BallTemplates.Radius, sling.Radius, 5);
        Assert.Equal(BallTemplates.Radius, ball.Radius, 5);
        Assert.Equal(1.8f, ball.LookAheadDistance, 4);
        Assert.NotNull(ball.GetComponent<RigidBody>());
    }

    [Fact]
    public void ASkinWithoutAMaterialKeepsTheModelsOwnAndAMissingOneLeavesNone()
    {
        var plain = Get("2");
        Assert.NotNull(plain.Material);
        var missing = Get("4");
        Assert.Null(missing.Material);
        Assert.NotSame(plain.SceneObject, missing.SceneObject);
    }

    [Theory]
    [InlineData("99", "\"99\"", "0")]
    [InlineData("", "\"\"", "0")]
    [InlineData(null, "null", "0")]
    [InlineData("99", "\"99\"", "1")] // a catalogue without skin "0" gives its first skin
    public void ASelectedSkinTheCatalogueLacksGivesTheDefaultBallAndALogLine(string? stored, string shown, string fallback)
    {
        if (fallback == "0") manager.SkinDataContexts["0"] = new() { Id = "0", Template = "Ball", Material = "" };
        var ball = Get(stored!);
        Assert.NotNull(ball);
        Assert.Equal(fallback, Prefs.PlayerSettings.SelectedBallId);
        Assert.Contains($"The selected ball {shown} is not in the skin catalogue; the default ball \"{fallback}\" is used.", host.World.Log.Lines);
    }

    [Fact]
    public void AMissingTemplateOrAnEmptyCatalogueFailsTheBallWithItsName()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => Get("3"));
        Assert.Equal("Bowling is not found.", error.Message);
        manager.SkinDataContexts.Clear();
        Assert.Equal("The skin catalogue is empty: there is no ball to play with.", Assert.Throws<InvalidOperationException>(() => Get("1")).Message);
    }

    [Fact]
    public void EveryShippedSkinHasItsTemplateAndMaterial()
    {
        var skins = SkinCatalogue.Build(SkinCatalogue.Parse(File.ReadAllText(FindSkins())));
        Assert.NotEmpty(skins);
        foreach (var skin in skins.Values)
        {
            Assert.NotNull(host.World.Resources.Load<BaseBall>("templates/Ball/" + skin.Template));
            if (!string.IsNullOrEmpty(skin.Material))
                Assert.NotNull(host.World.Resources.Load<Material>("Materials/Balls/" + skin.Material));
        }
    }

    private static string FindSkins()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "data", "skins.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("assets/data/skins.json");
    }
}
