/*
 * Covers how Singleton<T>.Instance finds, creates and stops handing out a manager. Reading
 * Instance first looks for an active component in the current world, and with none there creates a
 * named object that survives scene loads. Destroying a component of the type makes later reads in
 * that world return null. This state is kept per type and per world, so the tests can reuse
 * Manager as long as each has its own host.
 */
using Engine.Hosting;
using Engine.Scenes;
using Vexa;

namespace Pinvale.Tests.Foundation;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Manager : Singleton<Manager>;

    private sealed class OtherManager : Singleton<OtherManager>;

    private abstract class AbstractManager : Singleton<AbstractManager>;

    private sealed class ConcreteManager : AbstractManager;

    [Fact]
    public void WithoutOneInTheSceneItCreatesANamedPersistentObjectOnceAndReturnsItAgain()
    {
        var first = Manager.Instance;

        Assert.NotNull(first);
        Assert.Equal("(singleton) " + typeof(Manager).FullName, first.SceneObject.Name);
        Assert.True(first.SceneObject.IsKeptAcrossSceneLoads);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, host.World.Count<Manager>());

        // Loading another scene shows that the persistence flag takes effect: the same living
        // instance must still be returned.
        host.LoadScene("Next", _ => { });
        Assert.Same(first, Manager.Instance);
        Assert.True(first!.IsAlive);
    }

    [Fact]
    public void ExactlyOneFoundInTheSceneIsReturnedAndMadePersistent()
    {
        var placed = new SceneObject("placed").AddComponent<Manager>();

        Assert.Same(placed, Manager.Instance);
        Assert.True(placed.SceneObject.IsKeptAcrossSceneLoads);
        // A component found in the scene keeps its object's own name; the "(singleton)" name
        // belongs to created ones.
        Assert.Equal("placed", placed.SceneObject.Name);
    }

    [Fact]
    public void TwoFoundReturnsOneOfThemAndMarksNeitherPersistentNorCreatesAThird()
    {
        var a = new SceneObject("a").AddComponent<Manager>();
        var b = new SceneObject("b").AddComponent<Manager>();

        var instance = Manager.Instance;

        // Either one is accepted, so callers must not rely on which of two duplicates they get.
        Assert.True(instance == a || instance == b);
        Assert.False(a.SceneObject.IsKeptAcrossSceneLoads);
        Assert.False(b.SceneObject.IsKeptAcrossSceneLoads);
        Assert.Equal(2, host.World.Count<Manager>());
    }

    [Fact]
    public void InactiveObjectsAreNotFound()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        // The component sits on an inactive object, so the search misses it and a second object is
        // created.
        hidden.AddComponent<Manager>();

        var instance = Manager.Instance;

        Assert.NotNull(instance);
        Assert.NotSame(hidden, instance!.SceneObject);
    }

    [Fact]
    public void AfterTheInstanceIsDestroyedItIsNullForTheRestOfTheRunEvenWithNewComponents()
    {
        var instance = Manager.Instance!;
        SceneObject.DestroyImmediate(instance.SceneObject);

        Assert.Null(Manager.Instance);
        new SceneObject("late").AddComponent<Manager>();
        // A new component in the scene does not bring Instance back once the type has ended.
        Assert.Null(Manager.Instance);

        // Quitting is per type: other managers are unaffected.
        Assert.NotNull(OtherManager.Instance);
    }

    [Fact]
    public void DestroyingAnyComponentOfTheTypeEndsHandingOut()
    {
        var instance = Manager.Instance!;
        var stray = new SceneObject("stray").AddComponent<Manager>();
        // Only the extra component is destroyed, and the one handed out lives on, yet Instance
        // still turns null. Removing a duplicate therefore ends access to the remaining manager.
        SceneObject.DestroyImmediate(stray);

        Assert.Null(Manager.Instance);
        Assert.True(instance.IsAlive);
    }

    [Fact]
    public void AnAbstractManagerTypeFindsTheConcreteSubclassInTheScene()
    {
        var concrete = new SceneObject("ads").AddComponent<ConcreteManager>();

        // The search accepts subclasses, which matters here because an abstract type could not be
        // created as a fallback.
        Assert.Same(concrete, AbstractManager.Instance);
    }

    [Fact]
    public void EachWorldHasItsOwnInstanceAndQuittingState()
    {
        var instance = Manager.Instance!;
        SceneObject.DestroyImmediate(instance.SceneObject);
        Assert.Null(Manager.Instance);

        using (var other = new HeadlessHost())
        {
            // Creating the second host made its world the current one, so Instance is resolved
            // there and knows nothing of the earlier destruction.
            var fresh = Manager.Instance;
            Assert.NotNull(fresh);
            Assert.Same(other.World, fresh!.World);
        }

        // The first world has to be made current again before its own state can be read, and it
        // must still remember the destruction.
        host.World.MakeCurrent();
        Assert.Null(Manager.Instance);
    }
}
