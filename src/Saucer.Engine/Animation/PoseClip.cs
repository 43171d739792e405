/*
 * Checks and holds a named set of channel motions and their rate; it keeps no playback position,
 * so AnimationController tracks the cycle and weight of each clip it plays.
 */
namespace Saucer.Engine.Animation;

/// <summary>A looping low-poly clip: a few parts posed and swung at <see cref="CyclesPerSecond"/>.</summary>
public sealed class PoseClip
{
    private readonly PoseChannel[] _channels;

    public PoseClip(string name, float cyclesPerSecond, params PoseChannel[] channels)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("PoseClip: a clip needs a name.", nameof(name));
        if (!(cyclesPerSecond >= 0f) || !float.IsFinite(cyclesPerSecond))
            throw new ArgumentOutOfRangeException(nameof(cyclesPerSecond), cyclesPerSecond, $"PoseClip \"{name}\": cycles per second must be 0 or more.");
        ArgumentNullException.ThrowIfNull(channels);
        Name = name;
        CyclesPerSecond = cyclesPerSecond;
        // Copied because AnimationController maps channels to parts by index once, when the clip
        // is added.
        _channels = (PoseChannel[])channels.Clone();
    }

    public string Name { get; }

    public float CyclesPerSecond { get; }

    public IReadOnlyList<PoseChannel> Channels => _channels;
}
