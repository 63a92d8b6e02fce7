/*
 * Pins down the conventions of Rotation: the sense of a turn, the order in which Euler angles
 * apply, and that ToEuler undoes Euler as a rotation. SameRotation is the yardstick where two
 * quaternions are compared.
 */
using System.Numerics;

namespace Outpost.Engine.Tests;

public sealed class RotationTests
{
    /// <summary>
    /// Compares what the rotations do to the three axes, because q and -q are the same rotation
    /// with different components.
    /// </summary>
    static void SameRotation(Quaternion a, Quaternion b)
    {
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Assert.True(Vector3.Distance(Vector3.Transform(v, a), Vector3.Transform(v, b)) < 1e-3f, $"{a} vs {b}");
    }

    [Fact]
    public void APositiveTurnAboutZIsCounterClockwiseOnScreen()
    {
        var up = Vector3.Transform(Vector3.UnitY, Rotation.Euler(0, 0, 90));
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), up) < 1e-6f);
    }

    [Fact]
    public void EulerAppliesZThenXThenYAboutTheFixedAxes()
    {
        var q = Rotation.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so this reads Z, X, Y from
        // right to left.
        var byHand = Rotation.AngleAxis(40, Vector3.UnitY) * Rotation.AngleAxis(30, Vector3.UnitX) * Rotation.AngleAxis(50, Vector3.UnitZ);
        SameRotation(byHand, q);
        var v = new Vector3(0.3f, -0.7f, 0.2f);
        var stepped = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Rotation.AngleAxis(50, Vector3.UnitZ)), Rotation.AngleAxis(30, Vector3.UnitX)), Rotation.AngleAxis(40, Vector3.UnitY));
        Assert.True(Vector3.Distance(stepped, Vector3.Transform(v, q)) < 1e-5f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 135)]
    [InlineData(30, 40, 50)]
    [InlineData(-80, 170, -100)]
    [InlineData(10, -120, 200)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, -45, 60)]
    [InlineData(120, 10, 10)]
    public void ToEulerGivesAnglesThatMakeTheSameRotation(float x, float y, float z)
    {
        // Angles are not compared, since several triples give one rotation: (120, 10, 10) equals
        // (60, 190, 190), and at x = 90 or -90 the Y and Z turns share an axis.
        var q = Rotation.Euler(x, y, z);
        SameRotation(q, Rotation.Euler(Rotation.ToEuler(q)));
    }
}
