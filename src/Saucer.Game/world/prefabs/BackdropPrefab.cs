using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// "Backdrop": low hills and clumps of trees in a ring beyond the world's edge, so the ground never simply ends in
/// fog. Scenery only: nothing to capture or bump into. Fields: "seed"; "hills", "hillRadius" [inner, outer],
/// "hillWidth" and "hillHeight" [min, max], "hillColors"; "clumps", "clumpRadius" [inner, outer],
/// "treesPerClump" and "treeHeight" [min, max], "treeColors". The ring is baked into a few meshes, one per
/// sector, so the camera culls the sectors behind it and each one costs a single draw.
/// </summary>
public sealed class BackdropPrefab : IPrefabModule
{
    private const int Sectors = 8;

    private static readonly Color Bark = Color.FromBytes(110, 80, 60);

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register("Backdrop", Build);
    }

    public static GameObject Build(World world, LevelObject data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        var random = new EngineRandom(data.GetInt("seed", 1));
        var sectors = new MeshMerge[Sectors];
        for (int i = 0; i < Sectors; i++) sectors[i] = new MeshMerge();

        var hillColors = data.GetColors("hillColors", new[] { Color.FromBytes(96, 160, 84) });
        var hillRadius = Range(data, "hillRadius", new Vector2(150f, 220f));
        var hillWidth = Range(data, "hillWidth", new Vector2(30f, 60f));
        var hillHeight = Range(data, "hillHeight", new Vector2(6f, 14f));
        var hill = PrimitiveMesh.CreateSphere(0.5f, 9, 5);
        int hills = data.GetInt("hills", 24, 0, 400);
        for (int i = 0; i < hills; i++)
        {
            // Evenly spread around the ring with a little jitter, so no side of the world is left bare.
            float angle = (i + random.Range(0.1f, 0.9f)) * MathF.Tau / Math.Max(hills, 1);
            var at = OnRing(angle, random.Range(hillRadius.X, hillRadius.Y));
            float width = random.Range(hillWidth.X, hillWidth.Y);
            var scale = new Vector3(width, 2f * random.Range(hillHeight.X, hillHeight.Y), width * random.Range(0.6f, 1f));
            var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(random.Range(0f, MathF.Tau)) * Matrix4x4.CreateTranslation(at);
            sectors[SectorOf(angle)].Add(hill, place, hillColors[random.Range(0, hillColors.Length)]);
        }

        var treeColors = data.GetColors("treeColors", new[] { Color.FromBytes(60, 132, 84) });
        var clumpRadius = Range(data, "clumpRadius", new Vector2(118f, 145f));
        var perClump = Range(data, "treesPerClump", new Vector2(3f, 7f));
        var treeHeight = Range(data, "treeHeight", new Vector2(1.6f, 3f));
        // Seen only from above, so the crowns need no base.
        var crown = PrimitiveMesh.CreateCone(0.5f, 1f, 6, capped: false);
        var trunk = PrimitiveMesh.CreateBox(Vector3.One);
        int clumps = data.GetInt("clumps", 48, 0, 1000);
        for (int c = 0; c < clumps; c++)
        {
            float angle = (c + random.Range(0f, 1f)) * MathF.Tau / Math.Max(clumps, 1);
            var centre = OnRing(angle, random.Range(clumpRadius.X, clumpRadius.Y));
            int trees = random.Range((int)perClump.X, (int)perClump.Y + 1);
            var sector = sectors[SectorOf(angle)];
            for (int t = 0; t < trees; t++)
            {
                var at = centre + new Vector3(random.Range(-6f, 6f), 0f, random.Range(-6f, 6f));
                float h = random.Range(treeHeight.X, treeHeight.Y);
                var leaves = treeColors[random.Range(0, treeColors.Length)];
                sector.Add(trunk, Matrix4x4.CreateScale(0.22f * h, 0.8f * h, 0.22f * h) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.4f * h, 0f)), Bark);
                sector.Add(crown, Matrix4x4.CreateScale(1.6f * h, 1.6f * h, 1.6f * h) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 1.55f * h, 0f)), leaves);
                sector.Add(crown, Matrix4x4.CreateScale(1.15f * h, 1.2f * h, 1.15f * h) * Matrix4x4.CreateTranslation(at + new Vector3(0f, 2.35f * h, 0f)), leaves * 1.1f);
            }
        }

        var root = world.CreateObject(data.Name, parent);
        var material = new Material(ShaderNames.Lit, Color.White) { Name = "Backdrop" };
        for (int i = 0; i < Sectors; i++)
        {
            if (sectors[i].TriangleCount == 0) continue;
            var part = root.CreateChild($"{data.Name} sector {i + 1}");
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = sectors[i].Build($"{data.Name} sector {i + 1}").MakeReadOnly();
            renderer.CastsShadow = false;
            renderer.SharedMaterial = material;
        }
        return root;
    }

    private static Vector3 OnRing(float angle, float radius) => new(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);

    private static int SectorOf(float angle) => Math.Clamp((int)(angle / MathF.Tau * Sectors), 0, Sectors - 1);

    private static Vector2 Range(LevelObject data, string field, Vector2 defaultValue)
    {
        var range = data.GetVector2(field, defaultValue);
        if (!(range.X <= range.Y) || range.X < 0f) throw data.Error(field, "must be [min, max] with 0 <= min <= max");
        return range;
    }
}
