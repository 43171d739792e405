using Saucer.Engine.Core;

namespace Saucer.Game.AutoPlay;

public static class AutopilotWorldExtensions
{
    /// <summary>The world's autopilot, started on first use.</summary>
    public static Autopilot Autopilot(this World world) => world.GetSystem<Autopilot>();
}
