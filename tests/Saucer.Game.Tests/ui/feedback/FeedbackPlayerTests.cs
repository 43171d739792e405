/*
 * Checks that a FeedbackPlayer turns a recipe into a sound, a camera shake or both, and refuses a
 * recipe whose parts it lacks. Make wires a player to a recording audio output and a fresh camera
 * shake; tests then call Play and look at the recorded clips and at IsShaking. Configure must come
 * before Play, since it supplies the recipe, the source and the shake.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Core;
using Saucer.Game.UI;
using Saucer.Platform;

namespace Saucer.Game.Tests.UI;

public class FeedbackPlayerTests
{
    private readonly UiFixture _f = new();
    private readonly RecordingAudioOutput _output = new();
    private readonly AudioClip _pop = new("pop", new float[441]);

    private (FeedbackPlayer player, CameraShake shake) Make(FeedbackRecipe recipe)
    {
        _f.World.Audio().Output = _output;
        var shake = _f.World.CreateObject("Camera").AddComponent<CameraShake>();
        var go = _f.World.CreateObject("Feedback");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        var player = go.AddComponent<FeedbackPlayer>();
        player.Configure(recipe, source, shake);
        return (player, shake);
    }

    [Fact]
    public void Each_play_sounds_the_clip_over_the_last_one_and_shakes_the_camera_for_the_recipes_time()
    {
        var (player, shake) = Make(new FeedbackRecipe(_pop, 0.25f, 0.3f));
        player.Play();
        player.Play();
        // Both plays are recorded, so the second adds its own sound instead of being dropped while
        // the first runs.
        Assert.Equal(new[] { ("pop", 1f), ("pop", 1f) }, _output.Played);
        Assert.True(shake.IsShaking);
        // 0.3 s outlasts one shake, but two laid end to end would still be running.
        _f.Step(0.1f, 3);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void A_recipe_without_a_shake_leaves_the_camera_alone_and_one_without_a_sound_is_silent()
    {
        var (soundOnly, shake) = Make(new FeedbackRecipe(_pop, 0f, 0f));
        soundOnly.Play();
        Assert.False(shake.IsShaking);

        var (shakeOnly, otherShake) = Make(new FeedbackRecipe(null, 0.2f, 0.1f));
        shakeOnly.Play();
        Assert.True(otherShake.IsShaking);
        // The output is shared by both players, so the single entry is the first player's sound
        // and the second added none.
        Assert.Single(_output.Played);
    }

    [Fact]
    public void A_sound_without_a_source_or_a_shake_without_a_camera_is_refused_by_name()
    {
        var player = _f.World.CreateObject("Level up").AddComponent<FeedbackPlayer>();
        var noSource = Assert.Throws<ArgumentNullException>(() => player.Configure(new FeedbackRecipe(_pop, 0f, 0f), null, null));
        Assert.Contains("Level up (FeedbackPlayer)._source", noSource.Message);
        // This recipe has no clip, so the null source is accepted and the missing shake is what
        // gets reported.
        var noShake = Assert.Throws<ArgumentNullException>(() => player.Configure(new FeedbackRecipe(null, 0.2f, 0.1f), null, null));
        Assert.Contains("Level up (FeedbackPlayer)._shake", noShake.Message);
    }
}
