using System.Numerics;
using Saucer.Engine.Rendering;
using Saucer.Game.Constructions;
using Saucer.Game.Craft;
using Saucer.Game.Tests.Core;

namespace Saucer.Game.Tests.Construction;

public class SeeThroughBuildingTests
{
    [Theory]
    // Over the roof, and north of it where the trailing camera looks through the tower at the craft.
    [InlineData(0f, 0f, true)]
    [InlineData(4f, 12f, true)]
    // Beside it, south of it (the camera's side) and far enough north: the craft is in plain sight.
    [InlineData(9f, 0f, false)]
    [InlineData(0f, -8f, false)]
    [InlineData(0f, 20f, false)]
    public void A_tall_tower_fades_while_it_stands_between_the_camera_and_the_craft(float east, float north, bool fades)
    {
        var game = new GameWorld();
        game.Boot();
        var tower = game.World.FindAll<Building>(includeInactive: true).Single(b => b.Name == "City Tower 2");
        var seeThrough = tower.GetComponent<SeeThroughBuilding>()!;
        var craft = game.World.FindFirst<UFOPlayer>()!;
        var at = tower.Transform.Position + new Vector3(east, 0f, north);

        Assert.Equal(fades, seeThrough.Hides(at));
        craft.Transform.Position = new Vector3(at.X, craft.Transform.Position.Y, at.Z);
        game.Seconds(0.1f);
        Assert.Equal(fades, seeThrough.IsFaded);
        Assert.Equal(fades, tower.Mesh.SharedMaterial.Transparent);

        // Flying away brings the solid look back.
        craft.Transform.Position += new Vector3(0f, 0f, 60f);
        game.Seconds(0.1f);
        Assert.False(seeThrough.IsFaded);
        Assert.False(tower.Mesh.SharedMaterial.Transparent);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Only_buildings_taller_than_the_craft_flies_turn_see_through()
    {
        var game = new GameWorld();
        game.Boot();
        var buildings = game.World.FindAll<Building>(includeInactive: true);

        Assert.All(buildings.Where(b => b.Name.StartsWith("City Tower", StringComparison.Ordinal)), b => Assert.NotNull(b.GetComponent<SeeThroughBuilding>()));
        Assert.All(buildings.Where(b => b.Name.StartsWith("Village House", StringComparison.Ordinal)), b => Assert.Null(b.GetComponent<SeeThroughBuilding>()));
    }
}
