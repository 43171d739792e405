using Saucer.Engine.Core;

namespace Saucer.Game.UI;

public static class HapticsWorldExtensions
{
    public static Haptics Haptics(this World world) => world.GetSystem<Haptics>();
}
