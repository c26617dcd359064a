/*
 * Tests how BallManager turns the selected skin id into a ball ready for play, and what becomes of
 * that ball afterwards. Each test selects an id through Get, which writes the player's setting and
 * then asks the manager; the manager looks the id up in SkinDataContexts, takes the template and
 * applies the material. Released balls are reused with their state reset, unless a booster was on
 * them. The remaining tests cover unknown ids, missing templates, an empty catalogue and the skins
 * in the repository's own data file.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.Art;
using Pinvale.Scene.Templates.Ball;
using Pinvale.Boosters;
using Pinvale.Lane;
using Pinvale.Sling;

namespace Pinvale.Tests.Ball;

public sealed class BallManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly BallManager manager;

    public BallManagerTests()
    {
        // The art and the templates are registered in the host's resources before any test asks
        // for a ball, since the manager finds templates and materials there by name.
        BallArt.Register(host.World.Resources);
        BallTemplates.Register(host.World.Resources);
        manager = new SceneObject("LevelManager").AddComponent<BallManager>();
        // One skin for each case: "1" is complete, "2" has no material, "3" names a template that
        // is not registered, and "4" names a material that does not exist.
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
        // The selection is a static setting that outlives a test, so it is written before each
        // request.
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
        // The sling measures the ball it is given, and a frame runs before its radius is compared
        // with the ball's own.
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
        // An unknown material name does not throw: the ball is made with no material, whereas a
        // blank name keeps the model's.
        var missing = Get("4");
        Assert.Null(missing.Material);
        // The first ball was not released, so it is still in play and the second request must make
        // another.
        Assert.NotSame(plain.SceneObject, missing.SceneObject);
    }

    [Fact]
    public void ABallThatLeftPlayIsHandedOutAgainAsIfNew()
    {
        var first = Get("1");
        host.Frame();
        var heard = 0;
        first.BoxCollider += (_, _) => heard++;
        first.WallCollider += (_, _) => heard++;
        // The throw and the ten frames give the ball a velocity, a direction, a new position and a
        // trail. The two checks below make sure there is something to reset.
        first.Throw(Vector3.UnitZ, 7f);
        host.RunFrames(10);
        var trail = first.RotateObject!.GetComponentInChildren<Trail>()!;
        Assert.True(trail.PointCount > 0);
        Assert.NotEqual(Vector3.Zero, first.Rigidbody.Velocity);

        manager.Release(first);
        Assert.False(first.SceneObject.ActiveSelf);
        // A skin without a material: the model's own look, not the earlier skin's.
        var again = Get("2");

        // Skins "1" and "2" share the template "Ball", so the released object can serve the second
        // skin.
        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.False(again.IsMoved);
        Assert.Equal(Vector3.Zero, again.Direction);
        Assert.False(again.Rigidbody.IsKinematic);
        Assert.Equal(RigidBodyConstraints.None, again.Rigidbody.Constraints);
        Assert.Equal(Vector3.Zero, again.Rigidbody.Velocity);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(new Vector3(2f * BallTemplates.Radius), again.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, again.RotateObject!.Transform.LocalRotation);
        Assert.Equal(0, trail.PointCount);
        // The ball must lose the Galaxy material it wore before, yet still have one, which can
        // only be the model's.
        Assert.NotSame(host.World.Resources.Load<Material>("Materials/Balls/Galaxy"), again.Material);
        Assert.NotNull(again.Material);
        Assert.Same(host.World.Resources.Load<BaseBall>("templates/Ball/Ball")!.HitParticleTemplate, again.HitParticleTemplate);

        // Nobody who listened to the earlier throw hears this one.
        var box = new SceneObject("Box") { Tag = GameLayers.BoxInnerCollider }.AddComponent<BoxCollider>();
        // The zone is reported directly, without physics. Had the handlers from the earlier throw
        // stayed attached, heard would now be 1.
        again.OnZoneEntered(box);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void ABallABoosterWasOnIsDestroyedWhenItLeavesPlay()
    {
        var ball = Get("1");
        // Setting the booster's Ball is all it takes to mark the ball; the booster is never
        // executed.
        new SceneObject("Boosters").AddComponent<IdleBooster>().Ball = ball;
        manager.Release(ball);
        Assert.False(ball.IsAlive);
        Assert.NotSame(ball, Get("1"));
    }

    /// <summary>
    /// Each row gives the stored id, how the log line prints it, and the id that must be used
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("99", "\"99\"", "0")]
    [InlineData("", "\"\"", "0")]
    [InlineData(null, "null", "0")]
    [InlineData("99", "\"99\"", "1")] // a catalogue without skin "0" gives its first skin
    public void ASelectedSkinTheCatalogueLacksGivesTheDefaultBallAndALogLine(string? stored, string shown, string fallback)
    {
        // Skin "0" is added only for the rows that expect it. The last row leaves it out, so the
        // first entry of the catalogue, "1", is the fallback.
        if (fallback == "0") manager.SkinDataContexts["0"] = new() { Id = "0", Template = "Ball", Material = "" };
        var ball = Get(stored!);
        Assert.NotNull(ball);
        // The fallback is written back to the setting, so the unknown id does not stay selected.
        Assert.Equal(fallback, Prefs.PlayerSettings.SelectedBallId);
        Assert.Contains($"The selected ball {shown} is not in the skin catalogue; the default ball \"{fallback}\" is used.", host.World.Log.Lines);
    }

    [Fact]
    public void AMissingTemplateOrAnEmptyCatalogueFailsTheBallWithItsName()
    {
        // Falling back applies to unknown ids only. Skin "3" is in the catalogue, so its missing
        // template is an error that names the template.
        var error = Assert.Throws<KeyNotFoundException>(() => Get("3"));
        Assert.Equal("Bowling is not found.", error.Message);
        manager.SkinDataContexts.Clear();
        Assert.Equal("The skin catalogue is empty: there is no ball to play with.", Assert.Throws<InvalidOperationException>(() => Get("1")).Message);
    }

    [Fact]
    public void EveryShippedSkinHasItsTemplateAndMaterial()
    {
        // The real data file goes through the game's own parser, so a skin added without its
        // template or material fails here.
        var skins = SkinCatalogue.Build(SkinCatalogue.Parse(File.ReadAllText(FindSkins())));
        Assert.NotEmpty(skins);
        foreach (var skin in skins.Values)
        {
            Assert.NotNull(host.World.Resources.Load<BaseBall>("templates/Ball/" + skin.Template));
            // A blank material is allowed and means the model's own look.
            if (!string.IsNullOrEmpty(skin.Material))
                Assert.NotNull(host.World.Resources.Load<Material>("Materials/Balls/" + skin.Material));
        }
    }

    private sealed class IdleBooster : BaseBooster
    {
        public override void OnExecuted()
        {
        }
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root and returns the first
    /// "assets/data/skins.json" it meets. It throws once the root has no parent left to try.
    /// </summary>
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
