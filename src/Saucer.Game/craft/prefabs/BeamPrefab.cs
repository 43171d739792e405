/*
 * Assembles a capture beam from its settings and returns the four components that callers wire
 * further. Build makes two siblings under the given parent: a beam object with the cone, its
 * hologram material, the ray animation and the cone setter, which has the ground circle as a
 * child, and a magnet object with its first fly point. Hologram fills the material from the start
 * values of the same RayLook the ray animation is configured with, so the two agree on the resting
 * look.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Platform;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The parts of one built beam.</summary>
public sealed record Beam(ConeMesh Cone, UFORayAnimation RayAnimation, UfoConeSetter ConeSetter, Magnet Magnet);

/// <summary>Builds the capture beam under a craft or a bot: the hologram cone with its trigger, the ground circle and the magnet.</summary>
public static class BeamPrefab
{
    public static Beam Build(World world, Transform parent, BeamSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(settings);
        using (world.BeginBuild())
        {
            var beam = world.CreateObject("Beam", parent);
            var cone = beam.AddComponent<ConeMesh>();
            cone.Height = settings.Cone.Height;
            cone.Sides = settings.Cone.Sides;
            cone.Radius = settings.Cone.Radius;
            var renderer = beam.AddComponent<MeshRenderer>();
            renderer.CastsShadow = false;
            renderer.SharedMaterial = Hologram(settings.Ray);

            var circle = beam.CreateChild("Circle");
            // The cone hangs down from the beam's origin, so its base lies at minus Height; with a
            // height of 5 and a lift of 0.1 the circle sits at y = -4.9.
            circle.Transform.LocalPosition = new Vector3(0f, settings.Cone.CircleLift - settings.Cone.Height, 0f);
            circle.Transform.LocalRotation = MathUtil.FromEuler(90f, 0f, 0f);
            var sprite = circle.AddComponent<SpriteRenderer>();
            sprite.Shape = BillboardShape.Ring;
            sprite.Alignment = SpriteAlignment.Transform;
            sprite.Size = new Vector2(settings.Cone.CircleSize);
            sprite.Color = settings.Ray.StartColor;

            var ray = beam.AddComponent<UFORayAnimation>();
            ray.Configure(renderer, sprite, settings.Ray);
            var coneSetter = beam.AddComponent<UfoConeSetter>();
            coneSetter.Configure(cone, circle.Transform, settings.Cone.CircleDivineValue, settings.Cone.Radius);
            // The sprite's size is twice CircleDivineValue, so this scale brings its diameter to
            // twice Radius: with a divine value of 4 and a radius of 2, size 8 times scale 0.5
            // gives 4.
            circle.Transform.LocalScale = new Vector3(settings.Cone.Radius / settings.Cone.CircleDivineValue);

            // Hangs from the parent, not from the beam object, so the fly point's offset is
            // independent of the beam's own transform.
            var magnetObject = world.CreateObject("Magnet", parent);
            var firstFlyPoint = magnetObject.CreateChild("First fly point").Transform;
            firstFlyPoint.LocalPosition = settings.Magnet.FirstFlyPoint;
            var magnet = magnetObject.AddComponent<Magnet>();
            magnet.Configure(firstFlyPoint, settings.Magnet.ParticleScale, settings.Magnet.CloseDistance, settings.Magnet.RotateSpeed);
            return new Beam(cone, ray, coneSetter, magnet);
        }
    }

    /// <summary>The hologram at rest: the values the ray animation returns to.</summary>
    public static Material Hologram(RayLook look)
    {
        var material = Material.CreateHologram(look.StartColor);
        material.SetFloat(UFORayAnimation.NdvMinFrag, look.NdvMinStart);
        material.SetFloat(UFORayAnimation.NdvMaxFrag, look.NdvMaxStart);
        material.SetFloat(UFORayAnimation.OutlineWidth, look.OutlineEnable);
        material.Name = "Beam hologram";
        return material;
    }
}
