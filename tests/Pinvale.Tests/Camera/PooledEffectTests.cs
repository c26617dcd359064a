/*
 * Follows pooled effects through being taken, shown, put back and taken again, on a headless host
 * stepping 0.01 s a frame. A pool belongs to one template: Take hands out an idle copy or makes
 * one, and an effect that runs out is switched off and kept, not destroyed. The tests therefore
 * look for state left over from an earlier use, such as scale, particles or elapsed time.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.Templates.Effects;
using Vexa.Utilities;

namespace Pinvale.Tests.Camera;

public sealed class PooledEffectTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.01f);

    public PooledEffectTests() => EffectTemplates.Register(host.World.Resources);

    public void Dispose() => host.Dispose();

    [Fact]
    public void APooledMarkGoesBackSwitchedOffAndComesAgainSmallGrowingAndGoingAsTheFirstTime()
    {
        var template = host.World.Resources.Load<ScoreText>(EffectTemplates.Folder + EffectTemplates.ScoreText)!;
        var pool = TemplatePool.Of(template.SceneObject);
        var parent = new SceneObject("Level").Transform;

        var first = pool.Take(parent);
        var mark = first.GetComponent<ScoreText>()!;
        // The second round starts with a copy that has been moved and grown to full size, so the
        // scale check fails unless the template's scale was restored.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(first.ActiveInHierarchy);
            Assert.Equal(template.Transform.LocalScale, first.Transform.LocalScale);
            first.Transform.Position = new Vector3(round, 0f, 0f);
            mark.ScaleTo();
            host.RunSeconds(0.25f);
            Assert.Equal(Vector3.One, first.Transform.LocalScale);
            host.RunSeconds(0.2f);
            Assert.True(first.ActiveSelf);
            host.RunSeconds(0.15f);
            Assert.True(first.IsAlive);
            Assert.False(first.ActiveSelf);
            Assert.Equal(1, pool.IdleCount);
            // Taking the copy here empties the pool again and readies the same object for the next
            // round.
            Assert.Same(first, pool.Take(parent));
        }
        Assert.Same(parent, first.Transform.Parent);
    }

    [Fact]
    public void APuffShownAgainFromItsPoolPlaysAgainAndLivesItsFullTimeAgain()
    {
        var effects = new SceneObject("Effects").AddComponent<EffectManager>();
        effects.ParticleTemplates = EffectTemplates.ParticleTemplates();
        // Two copies of template 1 are made ahead, switched off, as children of the manager.
        effects.Prewarm(1, 2);
        Assert.Equal(2, effects.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 2), i => Assert.False(effects.Transform.GetChild(i).SceneObject.ActiveSelf));

        effects.Explode(1, new Vector3(1f, 2f, 3f));
        var puff = FirstActiveChild(effects.Transform)!;
        var emitter = puff.GetComponent<ParticleEmitter>()!;
        host.Frame();
        Assert.True(emitter.ParticleCount > 0);
        Assert.Equal(new Vector3(1f, 2f, 3f), puff.Transform.Position);
        host.RunSeconds(1.6f);
        Assert.Null(FirstActiveChild(effects.Transform));
        Assert.Equal(0, emitter.ParticleCount);

        // Two bursts at once need both copies, so the first puff is surely in use again, and a
        // child count of 2 shows that no third was made.
        effects.Explode(1, Vector3.Zero);
        effects.Explode(1, Vector3.One);
        Assert.Equal(2, effects.Transform.ChildCount);
        host.Frame();
        Assert.True(emitter.ParticleCount > 0);
        // The puff is still on at 1.41 s and off at 1.61 s; time carried over from its first
        // showing would end it early.
        host.RunSeconds(1.4f);
        Assert.True(puff.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(puff.ActiveSelf);
        Assert.True(puff.IsAlive);
    }

    [Fact]
    public void CopiesDestroyedWithTheirParentAreDroppedAndReplaced()
    {
        var template = host.World.Resources.Load<SceneObject>(EffectTemplates.Folder + EffectTemplates.Puff)!;
        var pool = TemplatePool.Of(template);
        var parent = new SceneObject("Gone");
        pool.Prewarm(3, parent.Transform);
        // This kills the three idle copies while the pool still counts on them, so Take has to
        // pass over dead entries and create a new copy.
        SceneObject.DestroyImmediate(parent);

        var copy = pool.Take(null);

        Assert.True(copy.IsAlive && copy.ActiveInHierarchy);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(0, pool.IdleCount);
        // A copy may go back only to the pool of its own template.
        Assert.Throws<ArgumentException>(() => TemplatePool.Of(SceneObject.CreateTemplate("Other")).Return(copy));
    }

    /// <summary>
    /// Goes by ActiveSelf in child order; null means that every copy is idle.
    /// </summary>
    private static SceneObject? FirstActiveChild(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.ActiveSelf) return parent.GetChild(i).SceneObject;
        return null;
    }
}
