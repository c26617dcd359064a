/*
 * Plays the camera rig's move from the start view to the play view and back, stepping a headless
 * host by 0.01 s. Next and Back each take a callback, and the test uses these to tell a finished
 * turn from one still under way.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Pinvale;

namespace Pinvale.Tests.Camera;

public sealed class CameraAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.01f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void NextThenBackReturnsTheRigToTheStartViewAfterEightTenthsOfASecond()
    {
        var rig = new SceneObject("CameraParent");
        var playPosition = new Vector3(0f, 6f, -5f);
        var playRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        var startRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        var animation = new SceneObject("Game").AddComponent<CameraAnimation>();
        animation.CameraObject = rig;
        animation.BackPosition = new Vector3(0f, 5.3f, -9f);
        animation.BackRotation = startRotation;
        animation.NextPosition = playPosition;
        animation.NextRotation = playRotation;
        rig.Transform.SetPositionAndRotation(animation.BackPosition, startRotation);

        // Game time is not negative here, so -1 marks a callback that has not run.
        var arrived = -1.0;
        animation.Next(() => arrived = host.World.Clock.GameTime);
        host.RunSeconds(0.75f);
        Assert.True(arrived < 0, "the turn still runs while its delayed leg is unfinished");
        // The position has already arrived at 0.75 s while the callback is pending until about 0.8
        // s.
        Assert.Equal(playPosition, rig.Transform.Position);
        host.RunSeconds(0.2f);
        Assert.InRange(arrived, 0.79, 0.83);
        Assert.True(Quaternion.Dot(playRotation, rig.Transform.Rotation) > 0.99999f);

        var back = false;
        animation.Back(() => back = true);
        host.RunSeconds(1f);
        Assert.True(back);
        Assert.True(Vector3.Distance(new Vector3(0f, 5.3f, -9f), rig.Transform.Position) < 1e-5f);
        // A quaternion and its negative are the same rotation, so the sign is dropped. A dot above
        // 0.99999 allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(startRotation, rig.Transform.Rotation)) > 0.99999f);
    }
}
