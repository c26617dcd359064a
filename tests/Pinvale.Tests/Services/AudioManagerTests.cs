/*
 * Checks how AudioManager copies sound templates into pools by name, lends the copies out, takes
 * them back and mutes them. Template makes a short silent sound and Manager wires a set of them
 * into a manager, which the tests then drive through a headless host. The pools fill on the first
 * frame, so most tests run one before counting. A sound that plays to its end goes back by itself,
 * while stopped, paused or looping ones stay out until PoolObject is called.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Pinvale.Scene.Sound;
using Vexa.Media;

namespace Pinvale.Tests.Services;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    private static Audio Template(string name, float seconds = 0.1f, bool loop = false, float pitch = 1f)
    {
        var template = SceneObject.CreateTemplate(name);
        var source = template.AddComponent<AudioSource>();
        // The samples are all zero because only the length matters: 0.1 s gives 4410 samples.
        source.Clip = new AudioClip(name, new float[(int)(seconds * 44100)]);
        source.Loop = loop;
        source.Pitch = pitch;
        return template.AddComponent<Audio>();
    }

    /// <summary>
    /// Buffer sizes are matched to templates by position, and a template without an entry gets the
    /// manager's default amount.
    /// </summary>
    private static AudioManager Manager(Audio? music = null, int[]? buffer = null, params Audio[] templates)
    {
        var holder = new SceneObject("audio");
        // The holder is inactive while the component is added, so the manager wakes only at the
        // later SetActive(true), when its templates, buffer sizes and music are in place.
        holder.SetActive(false);
        var manager = holder.AddComponent<AudioManager>();
        manager.audioClipTemplates = templates;
        manager.amountToBuffer = buffer ?? Array.Empty<int>();
        manager.BackgroundMusic = music;
        holder.SetActive(true);
        return manager;
    }

    [Fact]
    public void PoolsFillOnTheFirstFrameAndGrowWhenOverdrawn()
    {
        var manager = Manager(null, new[] { 2 }, Template("Hit"), Template("Tap"));
        Assert.Equal(0, manager.PooledCount("Hit"));
        host.Frame();
        // Hit takes the 2 from the buffer array; Tap has no entry and falls back to 3.
        Assert.Equal((2, 3), (manager.PooledCount("Hit"), manager.PooledCount("Tap")));
        // Passing true limits the request to copies already in the pool, which is why the same
        // call returns null further down once the pool is empty. A borrowed copy is active and has
        // no parent; returning it reverses both.
        var pooled = manager.GetAudioForType("Hit", true)!;
        Assert.True(pooled.SceneObject.ActiveSelf);
        Assert.Null(pooled.Transform.Parent);
        manager.PoolObject(pooled);
        Assert.False(pooled.SceneObject.ActiveSelf);
        Assert.Same(manager.Transform, pooled.Transform.Parent);

        // Five plays against a pool of two force three new copies. They all come back afterwards,
        // so the pool ends at five rather than its first size.
        var playing = Enumerable.Range(0, 5).Select(_ => manager.PlaySfx("Hit", 0.4f)!).ToList();
        Assert.Equal(5, playing.Distinct().Count());
        Assert.Equal(0, manager.PooledCount("Hit"));
        Assert.Null(manager.GetAudioForType("Hit", true));
        Assert.All(playing, a => Assert.Equal("Hit", a.SceneObject.Name));

        // At the slowest random pitch of 0.95, a 0.1 s clip lasts about 0.105 s, so 0.3 s is ample
        // for each copy to finish and return.
        host.RunSeconds(0.3f);
        Assert.Equal(5, manager.PooledCount("Hit"));
        Assert.All(playing, a => Assert.False(a.SceneObject.ActiveSelf));
    }

    [Fact]
    public void EachPlaybackReturnsExactlyOnce()
    {
        var manager = Manager(null, new[] { 1 }, Template("Hit"));
        host.Frame();
        var completions = 0;
        Audio? first = null;
        for (var round = 0; round < 4; round++)
        {
            var audio = manager.PlaySfx("Hit", 1f)!;
            first ??= audio;
            Assert.Same(first, audio);
            // The handler is attached in the first round only, yet four completions are expected:
            // a subscription stays on the copy through pooling, so a caller that subscribes at
            // each play would be called several times.
            if (round == 0) audio.Completed += () => completions++;
            host.RunSeconds(0.2f);
            Assert.Equal(1, manager.PooledCount("Hit"));
        }
        Assert.Equal(4, completions);
        // The sound is already in the pool, so returning it again must not add a second entry,
        // which could lend one object to two callers.
        manager.PoolObject(first!);
        Assert.Equal(1, manager.PooledCount("Hit"));
    }

    [Fact]
    public void StoppedOrPausedSoundsStayOutUntilTheirOwnerReturnsThem()
    {
        var manager = Manager(null, new[] { 2 }, Template("Hit"));
        host.Frame();
        var stopped = manager.PlaySfx("Hit", 1f)!;
        var paused = manager.PlaySfx("Hit", 1f)!;
        var completed = 0;
        stopped.Completed += () => completed++;
        paused.Completed += () => completed++;
        stopped.Stop();
        paused.Pause();
        // The wait is five times the clip length, so neither Stop nor Pause may count as
        // completion, however much time passes.
        host.RunSeconds(0.5f);
        Assert.Equal(0, completed);
        Assert.Equal(0, manager.PooledCount("Hit"));
        manager.PoolObject(stopped);
        manager.PoolObject(paused);
        Assert.Equal(2, manager.PooledCount("Hit"));
    }

    [Fact]
    public void LoopingSoundIsTrackedForMutingUntilReturned()
    {
        var manager = Manager(null, null, Template("Scan", 0.05f, loop: true), Template("Hit"));
        host.Frame();
        var scan = manager.Play("Scan", 1f)!;
        host.RunSeconds(0.5f);
        Assert.True(scan.IsPlaying);
        Assert.Equal(new[] { scan }, manager.LoopingSounds);
        // Muting must reach the loop that is already playing as well as a sound started while the
        // mute is on.
        manager.MuteSfx = true;
        Assert.True(scan.Mute);
        Assert.True(manager.PlaySfx("Hit", 1f)!.Mute);
        manager.MuteSfx = false;
        Assert.False(scan.Mute);
        manager.PoolObject(scan);
        Assert.Empty(manager.LoopingSounds);
        // The borrowed loop is back among the default three copies, so playing it neither lost nor
        // added one.
        Assert.Equal(3, manager.PooledCount("Scan"));
    }

    [Fact]
    public void EffectPitchIsRandomWithinRangeAndPlayKeepsTheTemplatePitch()
    {
        // The template pitch of 1.2 lies outside the random range, so a copy that kept it would
        // fail the range check. The pool holds a single copy, so the last Play reuses one whose
        // pitch was randomised and must set it back to 1.2.
        var manager = Manager(null, new[] { 1 }, Template("Hit", pitch: 1.2f));
        host.Frame();
        var pitches = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            var audio = manager.PlaySfx("Hit", 1f)!;
            pitches.Add(audio.Pitch);
            manager.PoolObject(audio);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.95f, 1.05f));
        Assert.True(pitches.Distinct().Count() > 10);
        Assert.Equal(1.2f, manager.Play("Hit", 0.7f)!.Pitch);
    }

    [Fact]
    public void UnknownNamesPlayNothingAndEarlyRequestsGetCopies()
    {
        var manager = Manager(null, null, Template("Hit"));
        // Lookup is case sensitive, so "hit" does not find "Hit".
        Assert.Null(manager.PlaySfx("hit", 1f));
        Assert.Null(manager.Play("Missing", 1f));
        Assert.Null(manager.GetAudioForType("Missing", false));
        // No frame has run and the pool is still empty, so the manager has to make a copy on the
        // spot.
        var early = manager.PlaySfx("Hit", 1f);
        Assert.NotNull(early);
        Assert.True(early!.IsPlaying);

        var stranger = new SceneObject("Stranger");
        stranger.AddComponent<AudioSource>();
        var strangerAudio = stranger.AddComponent<Audio>();
        // The name matches no template, so PoolObject must leave the object alone and active.
        manager.PoolObject(strangerAudio);
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void BackgroundMusicIsALoopingCopyUnderTheManager()
    {
        var musicTemplate = Template("Music", 0.05f, loop: true);
        musicTemplate.GetComponent<AudioSource>()!.PlayOnAwake = true;
        var manager = Manager(musicTemplate, null);
        var music = manager.BackgroundMusic!;
        Assert.NotSame(musicTemplate, music);
        Assert.Same(manager.Transform, music.Transform.Parent);
        host.RunSeconds(0.5f);
        // Nothing calls Play on the music: the copy starts through the PlayOnAwake it takes from
        // the template, and after ten clip lengths it is still looping.
        Assert.True(music.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(manager.MuteMusic);
        manager.MuteMusic = true;
        Assert.True(music.Mute);
        Assert.False(musicTemplate.Mute);

        using var other = new HeadlessHost();
        var silent = Manager(null, null);
        // Without music there is nothing to mute, so the setter has no effect and the property
        // still reads false.
        silent.MuteMusic = true;
        Assert.False(silent.MuteMusic);
        // The second host took over as the current world, so the first is made current again
        // before the test ends.
        host.World.MakeCurrent();
    }

    [Fact]
    public void GameAudioSetsUpEveryEffectAndTheMusic()
    {
        var manager = GameAudio.CreateManager();
        host.Frame();
        foreach (var name in GameSounds.Names)
        {
            Assert.True(manager.PooledCount(name) >= 1, name);
            var audio = manager.PlaySfx(name, 0.5f)!;
            // Only the names listed in LoopingEffects may loop; another effect that looped would
            // never finish and return to its pool.
            Assert.Equal(GameAudio.LoopingEffects.Contains(name), audio.Loop);
        }
        Assert.True(manager.BackgroundMusic!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(manager.BackgroundMusic.Loop);
        GameAudio.RegisterClips(host.World.Resources);
        Assert.NotNull(host.World.Resources.Load<AudioClip>("Audio/WallHit"));
        Assert.NotNull(host.World.Resources.Load<AudioClip>("Audio/Music"));
    }
}
