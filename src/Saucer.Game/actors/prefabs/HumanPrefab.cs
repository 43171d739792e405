/*
 * Builds walking people and the parts that soldiers share with them. Template wraps Build so that
 * each new person gets its own random clothes. Build starts from Walker, which makes the agent and
 * trigger box, then adds limbs through Part, the animation clips and the Human component.
 * SoldierPrefab calls Walker and Part too, and uses the same Vanish template, so changes to these
 * reach both kinds.
 */
using System.Numerics;
using Saucer.Engine.Animation;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Navigation;
using Saucer.Engine.Physics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Templates;
using Saucer.Game.Content.Models;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>A person of one sort: an agent, a trigger box the beam senses, limbs the clips swing, clothes picked at random.</summary>
public static class HumanPrefab
{
    /// <summary>The puff where a captured person vanishes into the craft; one template, so one pool for all.</summary>
    public static readonly Template Vanish = new("Unit vanish", BuildVanish);

    /// <summary>
    /// The callback keeps the sort and runs Build for each new instance; the clothes are picked
    /// then, not when the template is made.
    /// </summary>
    public static Template Template(HumanSort sort)
    {
        ArgumentNullException.ThrowIfNull(sort);
        return new Template(sort.Name, world => Build(world, sort).GameObject);
    }

    public static Human Build(World world, HumanSort sort)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sort);
        using (world.BeginBuild())
        {
            var go = Walker(world, sort.Name, null, sort);

            var random = world.Random;
            // Each list needs at least one colour for the pick to work; PeopleSettings guarantees
            // that by rejecting an empty list.
            var shirt = sort.Clothes[random.Range(0, sort.Clothes.Length)];
            var trousers = sort.Trousers[random.Range(0, sort.Trousers.Length)];
            var hair = sort.Hair[random.Range(0, sort.Hair.Length)];
            var body = go.CreateChild("Body");
            // Only the body is scaled. The agent and the trigger box are on the parent, so their
            // sizes in the content file are final and do not grow with the scale.
            body.Transform.LocalScale = new Vector3(sort.Scale);
            var controller = body.AddComponent<AnimationController>();
            controller.BlendSeconds = 0.15f;
            Part(body, controller, PeopleModels.Torso, PeopleModels.TorsoModel(shirt));
            Part(body, controller, PeopleModels.Head, PeopleModels.HeadModel(hair, sort.Hats));
            Part(body, controller, PeopleModels.LeftArm, PeopleModels.ArmModel(shirt));
            Part(body, controller, PeopleModels.RightArm, PeopleModels.ArmModel(shirt));
            Part(body, controller, PeopleModels.LeftLeg, PeopleModels.LegModel(trousers));
            Part(body, controller, PeopleModels.RightLeg, PeopleModels.LegModel(trousers));
            // Clips are requested by the names of the enum's members, so the animation state and
            // the clip are matched by name; renaming a member also changes the clip asked for.
            foreach (var clip in PeopleModels.Clips(nameof(UnitAnimations.Waking), nameof(UnitAnimations.Running), nameof(UnitAnimations.Falling)))
                controller.AddClip(clip);

            go.AddComponent<AnimationComponent>().Animations = UnitAnimations.Waking;
            var human = go.AddComponent<Human>();
            human.ResourceEntityType = _Scripts.Runtime.Resource.ResourceEntityType.Human;
            // The data object is the sort's own, handed to each person of that sort and not built
            // anew here.
            human.SetData(sort.Data);
            human.Configure(Vanish, sort.FlyOffset, sort.FlyDuration);
            return human;
        }
    }

    /// <summary>
    /// One burst of 12 particles at time 0 and a steady rate of 0, so the puff fires once. The
    /// particles shrink to nothing over their life, at most 0.55 seconds.
    /// </summary>
    private static GameObject BuildVanish(World world)
    {
        var go = world.CreateObject("Unit vanish");
        var puff = go.AddComponent<ParticleSystem>();
        puff.Duration = 0.25f;
        puff.Lifetime = new FloatRange(0.3f, 0.55f);
        puff.RatePerSecond = 0f;
        puff.SetBursts(new ParticleBurst(0f, 12));
        puff.StartSpeed = new FloatRange(2f, 4f);
        puff.StartSize = new FloatRange(0.25f, 0.45f);
        puff.StartColor = new Color(0.75f, 1f, 0.85f, 0.9f);
        puff.SizeOverLife = FloatCurve.Linear(1f, 0f);
        puff.SimulationSpace = SimulationSpace.World;
        return go;
    }

    /// <summary>The walking body every sort of person and soldier shares: its agent and its trigger box.</summary>
    internal static GameObject Walker(World world, string name, Transform? parent, HumanSort sort)
    {
        var go = world.CreateObject(name, parent);
        var agent = go.AddComponent<NavAgent>();
        agent.Radius = sort.AgentRadius;
        agent.StoppingDistance = sort.StoppingDistance;
        agent.AngularSpeed = sort.AngularSpeed;
        agent.Speed = sort.Data.WalkSpeed;
        var box = go.AddComponent<BoxCollider>();
        box.Size = sort.ColliderSize;
        // The box is raised by half its height so that it stands on the object's origin: a box 1.8
        // high is centred at 0.9 and reaches from 0 to 1.8.
        box.Center = new Vector3(0f, sort.ColliderSize.Y * 0.5f, 0f);
        box.IsTrigger = true;
        return go;
    }

    /// <summary>
    /// The child and the controller's part carry the same name, which is how a clip finds the limb
    /// to swing. The limb is placed at its pivot, so it turns about the joint and not about the
    /// body's origin.
    /// </summary>
    internal static void Part(GameObject body, AnimationController controller, string name, Model model)
    {
        var part = body.CreateChild(name);
        part.Transform.LocalPosition = PeopleModels.PivotOf(name);
        part.AddComponent(new ModelRenderer { Model = model });
        controller.AddPart(name, part.Transform);
    }
}
