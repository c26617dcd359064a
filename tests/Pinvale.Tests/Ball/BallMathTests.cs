/*
 * Checks the pure vector functions behind the ball's flight with numbers worked out by hand:
 * reflection, the contact position off a surface, and the next position of a step. No world or
 * physics is needed.
 */
using System.Numerics;
using Pinvale;

namespace Pinvale.Tests.Ball;

public class BallMathTests
{
    [Fact]
    public void HeadOnReflectionSendsTheBallStraightBack()
    {
        var reflected = BallMath.Reflect(Vector3.UnitZ, -Vector3.UnitZ);
        Assert.Equal(-Vector3.UnitZ, reflected);
    }

    [Fact]
    public void FortyFiveDegreeReflectionTurnsThePathByNinetyDegrees()
    {
        var incoming = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var reflected = BallMath.Reflect(incoming, -Vector3.UnitX);
        // A dot product of 0 between the two paths means a right angle.
        Assert.Equal(0f, Vector3.Dot(incoming, reflected), 5);
        Assert.Equal(Vector3.Normalize(new Vector3(-1f, 0f, 1f)).X, reflected.X, 5);
        Assert.Equal(Vector3.Normalize(new Vector3(-1f, 0f, 1f)).Z, reflected.Z, 5);
    }

    [Fact]
    public void ContactPositionIsAtMostOneUnitOffTheSurface()
    {
        var point = new Vector3(2f, 0.5f, 3f);
        Assert.Equal(point + new Vector3(0f, 0f, -0.25f), BallMath.ContactPosition(point, -Vector3.UnitZ, 0.25f));
        // A radius beyond one unit stops at the point one unit along the normal.
        Assert.Equal(point + Vector3.UnitX, BallMath.ContactPosition(point, Vector3.UnitX, 3f));
    }

    [Fact]
    public void NextPositionSnapsOntoAWallContactWithinARadius()
    {
        var contact = new Vector3(0f, 0f, 1f);
        // A plain step would reach 0.84, which is 0.16 short of the contact and within the radius
        // of 0.25, so the ball lands on the contact itself.
        Assert.Equal(contact, BallMath.NextPosition(new Vector3(0f, 0f, 0.7f), Vector3.UnitZ, 0.14f, contact, 0.25f));
        // The direction's length of 3 does not lengthen the step: the ball moves 0.14 and stays
        // too far from the contact to snap.
        Assert.Equal(new Vector3(0f, 0f, 0.14f), BallMath.NextPosition(Vector3.Zero, Vector3.UnitZ * 3f, 0.14f, contact, 0.25f));
        Assert.Equal(new Vector3(0f, 0f, 0.84f), BallMath.NextPosition(new Vector3(0f, 0f, 0.7f), Vector3.UnitZ, 0.14f, null, 0.25f));
    }
}
