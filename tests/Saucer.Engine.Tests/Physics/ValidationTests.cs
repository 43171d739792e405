/*
 * Checks that physics refuses bad numbers with an error that says where they were set, and that
 * collider shapes follow the scale of their parents. The refusal tests look for names inside the
 * exception message, not for its full text, so the wording around them is free to change while the
 * names must stay.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Physics;

namespace Saucer.Engine.Tests.Physics;

public class ValidationTests
{
    /// <summary>
    /// Each string serves twice: it picks the action to run and is split to build the expected
    /// text, so "BoxCollider.Size" must yield "Tree (BoxCollider).Size".
    /// </summary>
    [Theory]
    [InlineData("SphereCollider.Radius")]
    [InlineData("CapsuleCollider.Radius")]
    [InlineData("CapsuleCollider.Height")]
    [InlineData("BoxCollider.Size")]
    [InlineData("ConeCollider.Radius")]
    [InlineData("ConeCollider.Height")]
    [InlineData("ConeCollider.Axis")]
    [InlineData("ConeCollider.Apex")]
    [InlineData("SphereCollider.Center")]
    [InlineData("Body.Velocity")]
    [InlineData("Body.MovePosition")]
    [InlineData("Body.MoveRotation")]
    public void Bad_values_are_refused_with_the_object_and_member_named(string member)
    {
        var tree = new World().CreateObject("Tree");
        // The switch only picks a delegate; the component is added and the value set when
        // Assert.Throws calls it. The last arm takes every string not listed, and its default
        // quaternion is all zeros, which is no rotation. A new row needs its own arm, or it would
        // run that one and fail on the name.
        Action set = member switch
        {
            "SphereCollider.Radius" => () => tree.AddComponent<SphereCollider>().Radius = -1,
            "CapsuleCollider.Radius" => () => tree.AddComponent<CapsuleCollider>().Radius = float.NaN,
            "CapsuleCollider.Height" => () => tree.AddComponent<CapsuleCollider>().Height = -0.1f,
            "BoxCollider.Size" => () => tree.AddComponent<BoxCollider>().Size = new Vector3(1, -1, 1),
            "ConeCollider.Radius" => () => tree.AddComponent<ConeCollider>().Radius = float.PositiveInfinity,
            "ConeCollider.Height" => () => tree.AddComponent<ConeCollider>().Height = -2,
            "ConeCollider.Axis" => () => tree.AddComponent<ConeCollider>().Axis = Vector3.Zero,
            "ConeCollider.Apex" => () => tree.AddComponent<ConeCollider>().Apex = new Vector3(float.NaN, 0, 0),
            "SphereCollider.Center" => () => tree.AddComponent<SphereCollider>().Center = new Vector3(0, float.NegativeInfinity, 0),
            "Body.Velocity" => () => tree.AddComponent<Body>().Velocity = new Vector3(float.NaN),
            "Body.MovePosition" => () => tree.AddComponent<Body>().MovePosition(new Vector3(float.PositiveInfinity)),
            _ => () => tree.AddComponent<Body>().MoveRotation(default),
        };
        var ex = Assert.Throws<ArgumentOutOfRangeException>(set);
        var parts = member.Split('.');
        Assert.Contains($"Tree ({parts[0]}).{parts[1]}", ex.Message);
    }

    [Fact]
    public void World_settings_refuse_bad_values()
    {
        var physics = new World().Physics();
        // Zero is already refused for the cell size, while the contact offset below is tried with
        // a negative number.
        Assert.Contains("CellSize", Assert.Throws<ArgumentOutOfRangeException>(() => physics.CellSize = 0).Message);
        Assert.Contains("ContactOffset", Assert.Throws<ArgumentOutOfRangeException>(() => physics.ContactOffset = -1).Message);
        // For method calls the message names the parameter instead of a property.
        Assert.Contains("radius", Assert.Throws<ArgumentOutOfRangeException>(() => physics.OverlapSphere(Vector3.Zero, -1, new List<Collider>())).Message);
        Assert.Contains("direction", Assert.Throws<ArgumentOutOfRangeException>(() => physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), 1, out _)).Message);
    }

    /// <summary>
    /// The child has no scale of its own, so all growth comes from the parent's (2, 3, 2).
    /// </summary>
    [Fact]
    public void Lossy_scale_grows_every_shape()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 3, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 0);
        var box = child.AddComponent<BoxCollider>();
        var sphere = child.AddComponent<SphereCollider>();
        var capsule = child.AddComponent<CapsuleCollider>();
        var cone = child.AddComponent<ConeCollider>();
        Assert.Equal(new Bounds(new Vector3(-1, -1.5f, -1), new Vector3(1, 1.5f, 1)), box.Bounds);
        // A sphere stays round and takes the largest axis: 0.5 * 3 = 1.5 in each direction.
        Assert.Equal(new Bounds(new Vector3(-1.5f), new Vector3(1.5f)), sphere.Bounds);
        // The radius grows with the sideways scale, 0.5 * 2 = 1, and the height with the upright
        // one, so the half height becomes 3.
        Assert.Equal(new Bounds(new Vector3(-1, -3, -1), new Vector3(1, 3, 1)), capsule.Bounds);
        // The tip stays at the origin and the cone opens down: 2.9 below it is inside, 3.1 is past
        // the base.
        Assert.True(cone.ContainsPoint(new Vector3(0.9f, -2.9f, 0)));
        Assert.False(cone.ContainsPoint(new Vector3(0, -3.1f, 0)));
    }
}
