/*
 * Builds the particle effects and tracers of guns and tanks. Bullet and Puff hand out templates
 * cached per WeaponLook in one static dictionary, which both reach under its lock; the first
 * request for a look makes the pair together. The bullet's template holds the puff's, so a tracer
 * can be configured with the puff for its landing. AddFlash and AddExhaust stand apart from the
 * cache and add a particle system directly to the object they are given.
 */
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Engine.Templates;
using Saucer.Game.Actors.Army;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>
/// The pooled pieces of a shot: a glowing tracer and the puff where it lands, one template per gun so each kind
/// has one pool, and the muzzle flash every gun carries.
/// </summary>
public static class ArmyEffects
{
    /// <summary>
    /// Static, so the pairs are kept across worlds. Read and write it only while holding its own
    /// lock.
    /// </summary>
    private static readonly Dictionary<WeaponLook, (Template Bullet, Template Puff)> Made = new();

    public static Template Bullet(WeaponLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        lock (Made) return Templates(look).Bullet;
    }

    public static Template Puff(WeaponLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        lock (Made) return Templates(look).Puff;
    }

    /// <summary>A short burst of sparks ahead of the muzzle, played on every shot.</summary>
    public static ParticleSystem AddFlash(GameObject muzzle, WeaponLook look)
    {
        ArgumentNullException.ThrowIfNull(muzzle);
        ArgumentNullException.ThrowIfNull(look);
        var flash = muzzle.AddComponent<ParticleSystem>();
        flash.PlayOnEnable = false;
        flash.Duration = 0.08f;
        flash.RatePerSecond = 0f;
        // With the steady rate at zero, the sparks come from this burst of nine alone.
        flash.SetBursts(new ParticleBurst(0f, 9));
        flash.Lifetime = new FloatRange(0.1f, 0.2f);
        flash.StartSpeed = new FloatRange(0.5f, 2.5f);
        // Sizes spread from 60% of the look's size up to all of it: a FlashSize of 0.5 gives 0.3
        // to 0.5.
        flash.StartSize = new FloatRange(look.FlashSize * 0.6f, look.FlashSize);
        flash.StartColor = look.FlashColor;
        flash.ColorOverLife = Gradient.Between(Color.White, look.FlashColor);
        flash.SizeOverLife = FloatCurve.Linear(1f, 0.2f);
        flash.Look = BillboardShape.Star;
        flash.Additive = true;
        // In world space, sparks already in the air stay behind when the muzzle moves or turns.
        flash.SimulationSpace = SimulationSpace.World;
        return flash;
    }

    /// <summary>Grey exhaust puffing from a tank's back while it drives.</summary>
    public static ParticleSystem AddExhaust(GameObject at)
    {
        ArgumentNullException.ThrowIfNull(at);
        var smoke = at.AddComponent<ParticleSystem>();
        smoke.Looping = true;
        smoke.RatePerSecond = 7f;
        smoke.Lifetime = new FloatRange(0.8f, 1.3f);
        smoke.StartSpeed = new FloatRange(0.5f, 1f);
        smoke.StartSize = new FloatRange(0.35f, 0.6f);
        smoke.StartColor = new Color(0.36f, 0.36f, 0.38f, 0.75f);
        // The end colour has alpha 0, so the smoke thins out to nothing and does not vanish at
        // full strength.
        smoke.ColorOverLife = Gradient.Between(new Color(0.36f, 0.36f, 0.38f, 0.75f), new Color(0.6f, 0.6f, 0.62f, 0f));
        smoke.SizeOverLife = FloatCurve.Linear(0.6f, 2f);
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.Shape = ParticleShape.Cone;
        smoke.ConeAngle = 20f;
        return smoke;
    }

    /// <summary>
    /// Call with the lock on Made held, as it looks up and then adds without locking itself.
    /// </summary>
    private static (Template Bullet, Template Puff) Templates(WeaponLook look)
    {
        if (Made.TryGetValue(look, out var made)) return made;
        // The puff comes first because the bullet's builder captures it.
        var puff = new Template($"{look.Name} puff", world => BuildPuff(world, look));
        // One material per look, shared by the tracers built from it, so changing it at run time
        // recolours them together.
        var glow = new Material(ShaderNames.Unlit, look.TracerColor) { Name = $"{look.Name} tracer" };
        var bullet = new Template($"{look.Name} tracer", world => BuildBullet(world, look, glow, puff));
        Made[look] = made = (bullet, puff);
        return made;
    }

    private static GameObject BuildBullet(World world, WeaponLook look, Material glow, Template puff)
    {
        var go = world.CreateObject($"{look.Name} tracer");
        // Unlit, so the streak keeps its full colour on every side: a lit box went dim on its shaded faces and
        // melted into the sand.
        var streak = go.CreateChild("Streak");
        // Moves the streak back by half its length, so its front end sits at the bullet's origin:
        // a length of 2 puts the centre at -1 and the box from -2 to 0.
        streak.Transform.LocalPosition = new Vector3(0f, 0f, -look.TracerLength * 0.5f);
        streak.Transform.LocalScale = new Vector3(look.TracerWidth, look.TracerWidth, look.TracerLength);
        var renderer = streak.AddComponent<MeshRenderer>();
        renderer.SetPrimitive(PrimitiveKind.Box);
        renderer.CastsShadow = false;
        renderer.SharedMaterial = glow;
        go.AddComponent<Bullet>().Configure(look.BulletSeconds, puff);
        return go;
    }

    private static GameObject BuildPuff(World world, WeaponLook look)
    {
        var go = world.CreateObject($"{look.Name} puff");
        var puff = go.AddComponent<ParticleSystem>();
        puff.Duration = 0.2f;
        puff.RatePerSecond = 0f;
        puff.SetBursts(new ParticleBurst(0f, 9));
        puff.Lifetime = new FloatRange(0.3f, 0.6f);
        puff.StartSpeed = new FloatRange(0.6f, 2f);
        puff.StartSize = new FloatRange(look.PuffSize * 0.6f, look.PuffSize);
        puff.StartColor = look.PuffColor;
        // Keeps the same red, green and blue and drops only alpha to 0, so the puff fades without
        // changing hue.
        puff.ColorOverLife = Gradient.Between(look.PuffColor, new Color(look.PuffColor.R, look.PuffColor.G, look.PuffColor.B, 0f));
        puff.SizeOverLife = FloatCurve.Linear(0.7f, 1.6f);
        puff.SimulationSpace = SimulationSpace.World;
        return go;
    }
}
