using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Engine.Pools;
using Saucer.Game.Content;
using Saucer.Game.Progression;
using Saucer.Game.Progression.Prefabs;

namespace Saucer.Game.Tests.Progression;

public class ExperienceUITests
{
    private readonly ProgressionScene _scene = new();
    private readonly ExperienceUISpawner _spawner;
    private readonly Saucer.Engine.Templates.Template _template = LevelBarPrefab.ExperienceLabelTemplate(ProgressionScene.Style);

    public ExperienceUITests()
    {
        _spawner = _scene.World.CreateObject("ExperienceUISpawner").AddComponent<ExperienceUISpawner>();
        _spawner.Configure(_template);
    }

    private static Vector2 Size(ExperienceUI label) => label.Transform.Find("Label")!.GameObject.GetComponent<RectTransform>()!.SizeDelta;

    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / ProgressionScene.Frame) + 2;

    [Fact]
    public void A_label_shows_the_gain_where_it_was_earned_grows_lives_and_returns_to_the_pool()
    {
        var look = ProgressionScene.Style.ExperienceLabel;
        var point = _scene.World.CreateObject("Tree").Transform;
        point.Position = new Vector3(3f, 1f, 8f);
        point.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);

        var label = _spawner.Spawn(point, 1500);

        Assert.Equal("+1.5k Exp", label.Label);
        Assert.Equal(point.Position, label.Transform.Position);
        Assert.Equal(Quaternion.Identity, label.Transform.Rotation);
        Assert.Equal(1, _scene.World.Pools().TakenCount(_template));

        _scene.Step(Frames(look.SizeDuration));
        Assert.Equal(look.EndSize, Size(label));

        _scene.Step(Frames(look.ActiveTime + look.SizeDuration));
        Assert.Equal(0, _scene.World.Pools().TakenCount(_template));
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(look.StartSize, Size(label));
    }

    [Fact]
    public void A_label_from_the_pool_starts_small_again_with_its_new_gain()
    {
        var look = ProgressionScene.Style.ExperienceLabel;
        var point = _scene.World.CreateObject("Stone").Transform;
        var first = _spawner.Spawn(point, 7);
        _scene.Step(Frames(look.ActiveTime + 2f * look.SizeDuration));

        var second = _spawner.Spawn(point, 12);

        Assert.Same(first, second);
        Assert.Equal("+12 Exp", second.Label);
        Assert.Equal(look.StartSize, Size(second));
        Assert.True(second.GameObject.ActiveSelf);
    }
}
