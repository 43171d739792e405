namespace Saucer.Game.Craft;

/// <summary>The joystick's feel: how far the knob travels and how short a drag still counts as resting.</summary>
public sealed class JoystickSO
{
    /// <summary>The knob's travel radius, screen pixels of drag.</summary>
    public float RadiusInsideCircle { get; init; } = 50f;

    /// <summary>Drags shorter than this many screen pixels leave the stick at rest.</summary>
    public float MinActiveRadius { get; init; } = 10f;
}
