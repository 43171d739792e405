/*
 * Checks the decibel conversions of AudioMixer, the path from the master volume to the output
 * device, and the rules for exposed parameters. FakeAudioOutput stands in for a device, so the
 * volume that arrives can be read back.
 */
using Saucer.Engine.Audio;
using Saucer.Engine.Core;

namespace Saucer.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1 and +6 nearly doubles; -80 and below count as
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(6f, 1.995f)]
    public void Decibels_to_linear(float decibels, float linear) =>
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(decibels), 3);

    /// <summary>
    /// Zero has no logarithm, so the result stops at -80; 0.00001 would otherwise give -100.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.02f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(0.00001f, -80f)]
    public void Linear_to_decibels(float linear, float decibels) =>
        Assert.Equal(decibels, AudioMixer.LinearToDecibels(linear), 2);

    [Fact]
    public void Master_volume_is_exposed_at_full_and_reaches_the_output()
    {
        var world = new World();
        var output = new FakeAudioOutput();
        var audio = world.Audio();
        audio.Output = output;
        Assert.Equal(1f, output.Master);
        Assert.True(audio.Mixer.GetFloat(AudioMixer.MasterVolume, out float db));
        Assert.Equal(0f, db);

        Assert.True(audio.Mixer.SetFloat("MasterVolume", -80f));
        // Compared without tolerance: the plain formula would leave 0.0001 here.
        Assert.Equal(0f, output.Master);
        Assert.True(audio.Mixer.SetFloat("MasterVolume", -6f));
        Assert.Equal(0.501f, output.Master, 3);
    }

    [Fact]
    public void Only_exposed_parameters_can_be_set()
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("MusicVolume", -10f));
        Assert.False(mixer.GetFloat("MusicVolume", out _));
        mixer.Expose("MusicVolume", -3f);
        // Exposing a name again keeps its current value, -3, instead of resetting it.
        mixer.Expose("MusicVolume");
        Assert.True(mixer.GetFloat("MusicVolume", out float db));
        Assert.Equal(-3f, db);
        var changes = new List<string>();
        mixer.Changed += (name, value) => changes.Add($"{name} {value}");
        mixer.SetFloat("MusicVolume", -10f);
        // Setting the same value again raises no second Changed event.
        mixer.SetFloat("MusicVolume", -10f);
        Assert.Equal(new[] { "MusicVolume -10" }, changes);
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("MusicVolume", float.NaN));
    }
}
