using Saucer.Engine.Core;

namespace Saucer.Platform;

/// <summary>The player's wish for a calm screen: no camera shake and no screen flashes while it is set.</summary>
public sealed class MotionPreferences : WorldSystem
{
    public bool ReducedMotion { get; set; }
}
