using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Mathematics;
using Saucer.Engine.Rendering;
using Saucer.Game.Content;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>
/// "CropField": a bed of soil with rows of small plants, baked into one mesh so a field is one draw however many
/// plants it holds. Scenery only. Fields: "size" [width, depth] (rows run along the depth), "soilColor",
/// "rowColor" (the strip each row grows on), "rowSpacing", "plantSpacing", "plantHeight" [min, max],
/// "plantColors", "plant" ("sprout" for pointed shoots, "bush" for round heads), "seed".
/// </summary>
public sealed class CropFieldPrefab : IPrefabModule
{
    // Above the ground and below the shadow discs, far enough apart that depth never mixes them up.
    private const float SoilLift = 0.01f;
    private const float RowLift = 0.02f;

    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register("CropField", Build);
    }

    public static GameObject Build(World world, LevelObject data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(data);
        var size = data.GetVector2("size", new Vector2(9f, 14f));
        if (!(size.X > 0f && size.Y > 0f)) throw data.Error("size", "must be two positive numbers");
        float rowSpacing = data.GetFloat("rowSpacing", 1.1f, 0.2f, 100f);
        float plantSpacing = data.GetFloat("plantSpacing", 0.8f, 0.1f, 100f);
        var height = data.GetVector2("plantHeight", new Vector2(0.25f, 0.4f));
        if (!(height.X > 0f && height.X <= height.Y)) throw data.Error("plantHeight", "must be [min, max] with 0 < min <= max");
        var soil = data.GetColor("soilColor", Color.FromBytes(168, 124, 82));
        var row = data.GetColor("rowColor", soil * 0.85f);
        var plants = data.GetColors("plantColors", new[] { Color.FromBytes(92, 170, 70) });
        bool bush = data.GetString("plant", "sprout") switch
        {
            "sprout" => false,
            "bush" => true,
            var other => throw data.Error("plant", $"\"{other}\" is not one of sprout, bush"),
        };
        var random = new EngineRandom(data.GetInt("seed", 1));

        var merge = new MeshMerge();
        var plane = PrimitiveMesh.CreatePlane();
        merge.Add(plane, Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateTranslation(0f, SoilLift, 0f), soil);
        // Four-sided heads and shoots: a field holds a hundred or more, and each corner costs vertex shading.
        var plant = bush ? PrimitiveMesh.CreateSphere(0.5f, 4, 2) : PrimitiveMesh.CreateCone(0.5f, 1f, 4, capped: false);
        int rows = Math.Max(1, (int)(size.X / rowSpacing));
        int perRow = Math.Max(1, (int)((size.Y - plantSpacing) / plantSpacing));
        float stripWidth = MathF.Min(rowSpacing * 0.55f, 0.7f);
        for (int r = 0; r < rows; r++)
        {
            float x = (r + 0.5f) * size.X / rows - size.X * 0.5f;
            merge.Add(plane, Matrix4x4.CreateScale(stripWidth, 1f, size.Y - plantSpacing * 0.5f) * Matrix4x4.CreateTranslation(x, RowLift, 0f), row);
            for (int p = 0; p < perRow; p++)
            {
                float z = (p + 0.5f) * (size.Y - plantSpacing) / perRow - (size.Y - plantSpacing) * 0.5f;
                float h = random.Range(height.X, height.Y);
                float w = bush ? h * 1.3f : h * 0.55f;
                var at = new Vector3(x + random.Range(-0.06f, 0.06f), RowLift + (bush ? h * 0.35f : h * 0.5f), z + random.Range(-0.08f, 0.08f));
                var place = Matrix4x4.CreateScale(w, h, w) * Matrix4x4.CreateRotationY(random.Range(0f, MathF.Tau)) * Matrix4x4.CreateTranslation(at);
                merge.Add(plant, place, plants[random.Range(0, plants.Length)]);
            }
        }

        var go = world.CreateObject(data.Name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = merge.Build(data.Name).MakeReadOnly();
        renderer.CastsShadow = false;
        renderer.SharedMaterial = new Material(ShaderNames.Lit, Color.White) { Name = "Crop field" };
        return go;
    }
}
