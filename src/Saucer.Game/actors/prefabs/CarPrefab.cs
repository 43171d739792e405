using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Paths;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions.Prefabs;
using Saucer.Game.Content.Models;

namespace Saucer.Game.Actors.Prefabs;

/// <summary>A car that breaks into its pieces, with a puff of exhaust at the back; and the road strip it drives.</summary>
public static class CarPrefab
{
    public static readonly Color DefaultPaint = Color.FromBytes(220, 72, 60);
    public static readonly Color RoadColor = Color.FromBytes(92, 94, 104);

    private const int RoadSamples = 96;

    public static Car Build(World world, string name, Transform? parent, EntitySort sort, Color paint)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sort);
        var car = EntityPrefabs.BuildComposite<Car>(world, name, parent, sort, VehicleModels.CarPieces(paint));
        var exhaust = car.GameObject.CreateChild("Smoke");
        exhaust.Transform.LocalPosition = new Vector3(0.55f, 0.45f, -1.95f);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.Looping = true;
        smoke.RatePerSecond = 5f;
        smoke.Lifetime = new FloatRange(0.6f, 1f);
        smoke.StartSpeed = new FloatRange(0.4f, 0.8f);
        smoke.StartSize = new FloatRange(0.25f, 0.45f);
        smoke.StartColor = new Color(0.82f, 0.82f, 0.86f, 0.7f);
        smoke.SizeOverLife = FloatCurve.Linear(0.6f, 1.6f);
        smoke.SimulationSpace = SimulationSpace.World;
        smoke.Shape = ParticleShape.Cone;
        smoke.ConeAngle = 15f;
        return car;
    }

    /// <summary>The road drawn as a flat strip along the path, just above the grass.</summary>
    public static void AddRoad(GameObject go, SplinePath path, float width, Color color)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(path);
        var line = go.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Flat;
        line.Loop = path.IsClosed;
        line.Width = width;
        line.Color = color;
        int samples = path.IsClosed ? RoadSamples : RoadSamples + 1;
        float step = path.Length / RoadSamples;
        for (int i = 0; i < samples; i++)
            line.AddPoint(path.GetPointAtDistance(i * step, EndOfPathInstruction.Stop) + new Vector3(0f, 0.03f, 0f));
    }
}
