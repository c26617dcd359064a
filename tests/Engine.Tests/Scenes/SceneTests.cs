/*
 * Checks which scripts the world finds and calls, and when objects die: on a scene load or through
 * DestroyImmediate. Marker counts its own frame and teardown calls, so the tests read counters
 * instead of a log. Scene loads and DestroyImmediate take effect inside the call, while OnFrame
 * needs a host.Frame().
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Marker : Script
    {
        public int Frames;
        public int Teardowns;
        public override void OnFrame() => Frames++;
        public override void OnTeardown() => Teardowns++;
    }

    [Fact]
    public void FindByTypeSeesOnlyActiveObjectsOfLoadedScenes()
    {
        var visible = new SceneObject("visible").AddComponent<Marker>();
        var hiddenRoot = new SceneObject("hidden");
        hiddenRoot.CreateChild("child").AddComponent<Marker>();
        hiddenRoot.SetActive(false);
        var disabled = new SceneObject("disabled").AddComponent<Marker>();
        disabled.Enabled = false;
        SceneObject.CreateTemplate("template").AddComponent<Marker>();

        Assert.Same(visible, host.World.FindFirst<Marker>());
        // Enabled switches off the script and not its object, so the disabled marker is still
        // found, though it gets no frame calls below. The child under the inactive root and the
        // template's marker are left out.
        Assert.Equal(2, host.World.Count<Marker>());
        var all = new List<Marker>();
        host.World.FindAll(all);
        Assert.Equal(new[] { visible, disabled }, all);

        host.Frame();
        Assert.Equal(1, visible.Frames);
        Assert.Equal(0, disabled.Frames);
    }

    [Fact]
    public void LoadingASceneDestroysItsObjectsButKeepsThoseMarkedToSurvive()
    {
        var kept = new SceneObject("kept");
        var keptMarker = kept.AddComponent<Marker>();
        kept.KeepAcrossSceneLoads();
        var lost = new SceneObject("lost").AddComponent<Marker>();

        // The callback fills the new scene. The lost marker is torn down within this call, with no
        // frame needed, and the count of 2 below is the kept marker and the fresh one.
        host.LoadScene("Next", _ => new SceneObject("fresh").AddComponent<Marker>());

        Assert.False(lost.IsAlive);
        Assert.Equal(1, lost.Teardowns);
        Assert.True(keptMarker.IsAlive);
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal(2, host.World.Count<Marker>());
        Assert.Equal("Next", host.World.ActiveScene.Name);
    }

    [Fact]
    public void DestroyImmediateTearsDownTheSubtreeAtOnceAndLeavesNoFrameCalls()
    {
        var root = new SceneObject("root");
        var child = root.CreateChild("child").AddComponent<Marker>();
        host.Frame();
        SceneObject.DestroyImmediate(root);
        Assert.False(child.IsAlive);
        Assert.Equal(1, child.Teardowns);
        host.Frame();
        // Still 1 from the frame before the destruction: the second frame did not call the dead
        // script.
        Assert.Equal(1, child.Frames);
        Assert.Null(host.World.FindFirst<Marker>());
    }

    [Fact]
    public void ScriptsAddedDuringAFrameStartOnTheNextFrame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        host.Frame();
        Assert.NotNull(spawner.Spawned);
        // The marker was born inside OnFrame, and the frame already under way does not call it.
        Assert.Equal(0, spawner.Spawned!.Frames);
        host.Frame();
        Assert.Equal(1, spawner.Spawned.Frames);
    }

    private sealed class Spawner : Script
    {
        public Marker? Spawned;
        /// <summary>
        /// OnFrame runs again on the second frame; ??= keeps the first marker, whose count the test
        /// reads.
        /// </summary>
        public override void OnFrame() => Spawned ??= new SceneObject("spawned").AddComponent<Marker>();
    }

    [Fact]
    public void ParentingUnderItsOwnChildIsRefused()
    {
        var root = new SceneObject("root");
        var child = root.CreateChild("child");
        // A loop of parents would have no root, and a walk up the chain would not end.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }
}
