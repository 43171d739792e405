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

    private const int RoadSamples = 240;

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

    /// <summary>
    /// The road as a flat strip along the path, just above the grass, its corners shared between neighbouring
    /// pieces so the curves show no seams. Its points are kept relative to the object at <paramref name="origin"/>.
    /// </summary>
    public static void AddRoad(GameObject go, SplinePath path, Vector3 origin, float width, Color color)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(path);
        int edges = path.IsClosed ? RoadSamples : RoadSamples + 1;
        var positions = new Vector3[edges * 2];
        var normals = new Vector3[positions.Length];
        float step = path.Length / RoadSamples;
        var end = path.IsClosed ? EndOfPathInstruction.Loop : EndOfPathInstruction.Stop;
        var lift = new Vector3(0f, 0.03f, 0f);
        for (int i = 0; i < edges; i++)
        {
            var centre = path.GetPointAtDistance(i * step, end) - origin + lift;
            var along = path.GetDirectionAtDistance(i * step, end);
            var side = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) * (width * 0.5f);
            positions[2 * i] = centre - side;
            positions[2 * i + 1] = centre + side;
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
        }
        // Both windings, so the strip faces up whichever way the path runs.
        var indices = new List<int>(RoadSamples * 12);
        for (int i = 0; i < RoadSamples; i++)
        {
            int a = 2 * i, b = a + 1, c = 2 * ((i + 1) % edges), d = c + 1;
            indices.AddRange([a, c, b, b, c, d, a, b, c, b, d, c]);
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshData(go.Name, positions, normals, indices.ToArray());
        renderer.CastsShadow = false;
        renderer.SharedMaterial = new Material(ShaderNames.Lit, color);
    }
}
