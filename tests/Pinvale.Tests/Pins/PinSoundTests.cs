/*
 * Rolls a ball into one standing pin and checks that the knock is played at a volume derived from
 * the contact speed. The audio manager, floor and pin are set up first, and the pin settles before
 * the ball appears. The Collision handler works out the expected volume on its own, and the audio
 * found playing in the world must match it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Scene.Templates.Pins;
using Vexa.Media;

namespace Pinvale.Tests.Pins;

public sealed class PinSoundTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private sealed class Roller : Script
    {
        public override void OnPhysicsStep() => GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 7f);
    }

    [Fact]
    public void ABallMeetingAPinAtSevenUnitsASecondKnocksAtTwoThirdsVolume()
    {
        var template = SceneObject.CreateTemplate("PinHit");
        template.AddComponent<AudioSource>().Clip = new AudioClip("PinHit", new float[4410]);
        var holder = new SceneObject("audio");
        // The holder stays inactive until the clip templates are assigned, so the manager is never
        // active without them.
        holder.SetActive(false);
        var audio = holder.AddComponent<AudioManager>();
        audio.audioClipTemplates = [template.AddComponent<Audio>()];
        holder.SetActive(true);

        var floor = new SceneObject("Floor") { Tag = GameLayers.BottomCollider };
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
        var pins = new SceneObject("PinManager").AddComponent<PinManager>();
        pins.PinTemplate = PinTemplates.BuildPin();
        pins.CreatePinContainer([1]);
        host.RunSeconds(1.5f);
        var volumes = new List<float>();
        // A contact at the full 7 units a second gives 7 / 7 / 1.5, or about 0.67.
        pins.Collision += (_, contact) => { if (contact.OtherObject.Tag == GameLayers.Ball) volumes.Add(contact.RelativeVelocity.Length() / 7f / 1.5f); };

        var ball = new SceneObject("Ball") { Tag = GameLayers.Ball };
        // The ball's front starts at z = -0.55 and advances 0.14 a frame, so it needs about four
        // of the 50 frames allowed.
        ball.Transform.Position = new Vector3(0f, 0.25f, -0.8f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<RigidBody>().IsKinematic = true;
        ball.AddComponent<Roller>();
        host.RunUntil(() => volumes.Count > 0, maxFrames: 50);

        Assert.Equal(0.67f, volumes[0], 1);
        var played = new List<Audio>();
        host.World.FindAll(played);
        Assert.Contains(played, a => a.Name == "PinHit" && a.IsPlaying && MathF.Abs(a.Volume - volumes[0]) < 1e-4f);
    }
}
