using System.Numerics;
using Saucer.Engine.Animation;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;

namespace Saucer.Game.Content.Models;

/// <summary>
/// A person of a few blocks: torso, head with hair or a hat, and arms and legs hung from pivots at the shoulders
/// and hips, so clips swing them like limbs. About two units tall, chunky enough to read from the camera.
/// </summary>
public static class PeopleModels
{
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string LeftArm = "ArmL";
    public const string RightArm = "ArmR";
    public const string LeftLeg = "LegL";
    public const string RightLeg = "LegR";

    public static readonly Vector3 HipHeight = new(0f, 0.95f, 0f);

    private static readonly Color Skin = Color.FromBytes(240, 196, 156);
    private static readonly Color Boots = Color.FromBytes(70, 54, 44);

    /// <summary>Where each limb's pivot sits in the body.</summary>
    public static Vector3 PivotOf(string part) => part switch
    {
        LeftArm => new Vector3(-0.42f, 1.62f, 0f),
        RightArm => new Vector3(0.42f, 1.62f, 0f),
        LeftLeg => new Vector3(-0.16f, 0.95f, 0f),
        RightLeg => new Vector3(0.16f, 0.95f, 0f),
        _ => Vector3.Zero,
    };

    public static Model TorsoModel(Color shirt) => new("Torso",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 1.33f, 0f), new Vector3(0.7f, 0.78f, 0.42f), shirt),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, 0.98f, 0f), new Vector3(0.66f, 0.14f, 0.4f), shirt * 0.7f));

    public static Model HeadModel(Color hair, bool hat) => hat
        ? new Model("Head",
            new ModelPart(PrimitiveKind.Sphere, new Vector3(0f, 1.98f, 0f), new Vector3(0.44f), Skin),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 2.2f, 0f), new Vector3(0.7f, 0.05f, 0.7f), hair),
            new ModelPart(PrimitiveKind.Cylinder, new Vector3(0f, 2.3f, 0f), new Vector3(0.38f, 0.2f, 0.38f), hair))
        : new Model("Head",
            new ModelPart(PrimitiveKind.Sphere, new Vector3(0f, 1.98f, 0f), new Vector3(0.44f), Skin),
            new ModelPart(PrimitiveKind.Sphere, new Vector3(0f, 2.08f, 0.04f), new Vector3(0.47f, 0.3f, 0.47f), hair));

    /// <summary>An arm hanging from its shoulder pivot.</summary>
    public static Model ArmModel(Color sleeve) => new("Arm",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, -0.3f, 0f), new Vector3(0.18f, 0.6f, 0.2f), sleeve),
        new ModelPart(PrimitiveKind.Sphere, new Vector3(0f, -0.66f, 0f), new Vector3(0.17f), Skin));

    /// <summary>A leg hanging from its hip pivot.</summary>
    public static Model LegModel(Color trousers) => new("Leg",
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, -0.42f, 0f), new Vector3(0.24f, 0.84f, 0.26f), trousers),
        new ModelPart(PrimitiveKind.Box, new Vector3(0f, -0.88f, 0.06f), new Vector3(0.26f, 0.12f, 0.36f), Boots));

    /// <summary>Firing: both arms raised ahead and up to hold the rifle on the craft, a small kick in the rhythm of the shots.</summary>
    public static PoseClip FireClip(string name) => new(name, 2f,
        new PoseChannel(RightArm, new Vector3(-118f, 0f, 0f), new Vector3(5f, 0f, 0f)),
        new PoseChannel(LeftArm, new Vector3(-108f, 0f, 22f), new Vector3(5f, 0f, 0f)),
        new PoseChannel(LeftLeg, new Vector3(-12f, 0f, 0f), Vector3.Zero),
        new PoseChannel(RightLeg, new Vector3(10f, 0f, 0f), Vector3.Zero),
        new PoseChannel(Torso, new Vector3(-6f, 0f, 0f), Vector3.Zero),
        new PoseChannel(Head, new Vector3(-14f, 0f, 0f), Vector3.Zero));

    /// <summary>The walk, the run and the fall, named as the units' switches.</summary>
    public static PoseClip[] Clips(string walk, string run, string fall) =>
    [
        new PoseClip(walk, 0.9f,
            new PoseChannel(LeftLeg, Vector3.Zero, new Vector3(28f, 0f, 0f)),
            new PoseChannel(RightLeg, Vector3.Zero, new Vector3(28f, 0f, 0f), 0.5f),
            new PoseChannel(LeftArm, Vector3.Zero, new Vector3(24f, 0f, 0f), 0.5f),
            new PoseChannel(RightArm, Vector3.Zero, new Vector3(24f, 0f, 0f)),
            new PoseChannel(Torso, Vector3.Zero, Vector3.Zero, 0f, new Vector3(0f, 0.04f, 0f))),
        // Running: longer strides, arms bent and pumping, leaning into it.
        new PoseClip(run, 1.6f,
            new PoseChannel(LeftLeg, new Vector3(-8f, 0f, 0f), new Vector3(48f, 0f, 0f)),
            new PoseChannel(RightLeg, new Vector3(-8f, 0f, 0f), new Vector3(48f, 0f, 0f), 0.5f),
            new PoseChannel(LeftArm, new Vector3(-30f, 0f, 0f), new Vector3(50f, 0f, 0f), 0.5f),
            new PoseChannel(RightArm, new Vector3(-30f, 0f, 0f), new Vector3(50f, 0f, 0f)),
            new PoseChannel(Torso, new Vector3(10f, 0f, 0f), Vector3.Zero, 0f, new Vector3(0f, 0.08f, 0f))),
        // Taken by the beam: arms thrown up, legs kicking.
        new PoseClip(fall, 2.4f,
            new PoseChannel(LeftArm, new Vector3(0f, 0f, -150f), new Vector3(0f, 0f, 20f)),
            new PoseChannel(RightArm, new Vector3(0f, 0f, 150f), new Vector3(0f, 0f, 20f), 0.5f),
            new PoseChannel(LeftLeg, new Vector3(20f, 0f, -10f), new Vector3(35f, 0f, 0f)),
            new PoseChannel(RightLeg, new Vector3(-20f, 0f, 10f), new Vector3(35f, 0f, 0f), 0.5f),
            new PoseChannel(Head, new Vector3(-15f, 0f, 0f), Vector3.Zero)),
    ];
}
