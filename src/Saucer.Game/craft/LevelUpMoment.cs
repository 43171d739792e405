using Saucer.Engine.Rendering;
using Saucer.Game.UI;

namespace Saucer.Game.Craft;

/// <summary>
/// What the craft plays when the player reaches a level: the fanfare and a burst of sparks around the hull, so a
/// new level is felt as a moment and not only read on the bar.
/// </summary>
public sealed class LevelUpMoment : IFeedback
{
    private readonly IFeedback? _fanfare;
    private readonly ParticleSystem _burst;

    public LevelUpMoment(IFeedback? fanfare, ParticleSystem burst)
    {
        ArgumentNullException.ThrowIfNull(burst);
        _fanfare = fanfare;
        _burst = burst;
    }

    public ParticleSystem Burst => _burst;

    public void Play()
    {
        _fanfare?.Play();
        _burst.Play();
    }
}
