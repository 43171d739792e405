/*
 * Checks which clip AudioManager plays, how loud, and when it warns, and that GameManager shows
 * its blocker while input is off. The sound tests build a manager with Manager, whose recording
 * output lists each clip name and volume in playing order.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Diagnostics;
using Saucer.Game.Core;
using Saucer.Game.UI;

namespace Saucer.Game.Tests.UI;

public class AudioManagerTests
{
    private readonly UiFixture _f = new();
    private readonly RecordingAudioOutput _output = new();

    private static AudioClip Clip(string name) => new(name, new float[441]);

    /// <summary>
    /// The output is replaced before the source exists, so whatever it plays is recorded.
    /// </summary>
    private AudioManager Manager(AudioClip? defaultSound, params Sound[] sfx)
    {
        _f.World.Audio().Output = _output;
        var go = _f.World.CreateObject("Audio");
        var source = go.AddComponent<AudioSource>();
        var manager = go.AddComponent<AudioManager>();
        manager.Configure(source, defaultSound, sfx);
        return manager;
    }

    [Fact]
    public void Sounds_by_index_play_at_their_volume_and_a_missing_clip_plays_the_default()
    {
        // Index 1 has a Sound without a clip and falls back to the default, as a null clip does.
        // Playing "pop" twice gives two entries, so repeats are not merged.
        var manager = Manager(Clip("default"), new Sound { Clip = Clip("click"), Volume = 0.5f }, new Sound());
        manager.PlaySound(0);
        manager.PlaySound(1);
        manager.PlaySound(null);
        manager.PlaySound(Clip("pop"));
        manager.PlaySound(Clip("pop"));
        Assert.Equal(new[] { ("click", 0.5f), ("default", 1f), ("default", 1f), ("pop", 1f), ("pop", 1f) }, _output.Played);
    }

    [Fact]
    public void An_index_outside_the_list_plays_nothing_and_warns_only_past_the_end()
    {
        var manager = Manager(Clip("default"), new Sound { Clip = Clip("click") });
        // The list has one entry, so 1 is the first index past its end.
        manager.PlaySound(1);
        manager.PlaySound(-1);
        Assert.Empty(_output.Played);
        Assert.True(_f.Log.Contains(LogLevel.Warning, "Please assign the clip at index 1"));
        // One warning for two calls: the index of -1 stayed silent.
        Assert.Single(_f.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_missing_clip_without_a_default_is_silent()
    {
        var manager = Manager(null);
        manager.PlaySound(null);
        manager.PlayDefaultSound();
        Assert.Empty(_output.Played);
    }

    [Fact]
    public void The_input_blocker_is_shown_while_input_is_off()
    {
        var go = _f.World.CreateObject("Game");
        var blocker = go.CreateChild("Blocker");
        go.CreateChild("Other");
        var game = go.AddComponent<GameManager>();
        game.SetActiveAllInput(false);
        Assert.True(blocker.ActiveSelf);
        game.SetActiveAllInput(true);
        Assert.False(blocker.ActiveSelf);
        // The blocker's sibling must stay as it was.
        Assert.True(go.Transform.GetChild(1).GameObject.ActiveSelf);
    }
}
