using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Engine.Storage;
using Saucer.Game.Content;
using Saucer.Game.Core;
using Saucer.Game.Craft.Prefabs;

namespace Saucer.Game.Tests.Craft;

/// <summary>The shipped force field as a player sees it: a gridded wall, never a flat band or a flash of white.</summary>
public class ForceFieldLookTests
{
    private readonly World _world;

    public ForceFieldLookTests()
    {
        _world = new World(new WorldOptions { ErrorPolicy = ErrorPolicy.Throw }) { Store = KeyValueStore.InMemory() };
        GameContext.World = _world;
    }

    private ForceFieldParts Shipped()
    {
        var data = LevelDocument.Load(ContentPaths.Resolve("levels/farmland.json")).Objects.First(o => o.Prefab == "ForceField");
        return ForceFieldPrefab.Build(_world, data, null);
    }

    [Fact]
    public void The_wall_carries_a_grid_a_glowing_foot_and_melts_away_below_its_top()
    {
        var parts = Shipped();
        var m = parts.Wall.SharedMaterial;
        Assert.Equal(ShaderNames.Hologram, m.Shader);
        Assert.True(m.GetFloat(ShaderNames.GridColumns) >= 24f, "too few lines around to read as a wall");
        Assert.True(m.GetFloat(ShaderNames.GridRowHeight) > 0f);
        Assert.True(m.GetFloat(ShaderNames.BaseGlow) > 0f);
        float height = parts.Wall.Mesh.Bounds.Size.Y;
        Assert.InRange(m.GetFloat(ShaderNames.FadeHeight), height * 0.5f, height);
    }

    [Fact]
    public void Opening_never_turns_the_wall_white()
    {
        var parts = Shipped();
        parts.Field.Enabled = false; // only the look is under test, not the level check that starts it
        _world.Step(0.02f);
        parts.Animation.PlayAnimation();
        float seconds = parts.Animation.AnimationDuration * (parts.Animation.Circles + 1) + 0.5f;
        int samples = 0;
        for (float t = 0f; t < seconds; t += 0.05f)
        {
            _world.Step(0.05f);
            var c = parts.Wall.Material.GetColor("_HologramColor");
            // White is what reads as bright bands; the field stays a clear blue however far its pulse goes.
            float whiteness = MathF.Min(c.R, MathF.Min(c.G, c.B)) / MathF.Max(MathF.Max(c.R, MathF.Max(c.G, c.B)), 1e-4f);
            Assert.True(whiteness <= 0.75f || c.A < 0.05f, $"at {t:0.00} s the wall is {c}, too close to white");
            samples++;
        }
        Assert.True(samples > 20);
    }
}
