/*
 * Checks the geometry of parent and child transforms, the conversion between Euler angles and
 * quaternions, and the effect of a new parent on activity. Results are read straight after each
 * change, with no frame run in between, so a transform has to be up to date whenever it is asked.
 * Positions are compared by distance, as rounding rules out exact equality.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ChildFollowsParentPositionRotationAndScale()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.Position = new Vector3(2, 3, 0);
        parent.LocalRotation = Mathf.Euler(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        // Scale, then rotation, then position: (1, 0, 0) doubles to (2, 0, 0), turns by 90 degrees
        // to (0, 2, 0), and moves by (2, 3, 0) to (2, 5, 0). The next check goes the same way
        // back.
        AssertNear(new Vector3(2, 5, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(new Vector3(2, 5, 0)));
        Assert.Equal(90f, child.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldPlacementOnlyWhenAsked(bool worldPositionStays)
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Mathf.Euler(0, 0, 30);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 1, 0);
        child.SetParent(parent, worldPositionStays);
        // When the world placement stays, the local position has to change to make up for the
        // parent's offset and turn. Otherwise the old numbers are kept and read relative to the
        // parent.
        if (worldPositionStays) AssertNear(new Vector3(1, 1, 0), child.Position);
        else AssertNear(new Vector3(1, 1, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f, 45f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 60f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 270f)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // Compares rotations, not angles, since different angle triples can describe the same
        // turn. A quaternion and its negative are the same rotation as well, hence the absolute
        // value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Mathf.ToEuler(q)}");
    }

    [Fact]
    public void ReparentingUnderInactiveParentDisablesComponents()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var r = new GameObject("c").AddComponent<HookRecorder>();
        r.Transform.SetParent(parent.Transform);
        Assert.False(r.IsActiveAndEnabled);
        // The recorder was awake and enabled before, so SetParent itself has to bring on
        // OnDisable.
        Assert.Equal("r.OnDisable", r.Journal[^1]);
        // The recorder's object is now a child of parent, so this would close a cycle in the tree
        // and must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(r.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
