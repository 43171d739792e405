using Saucer.Engine.Core;

namespace Saucer.Game.Core;

/// <summary>Blocks or releases all input with its first child, an overlay that swallows every press.</summary>
public sealed class GameManager : Component
{
    public void SetActiveAllInput(bool isActive)
    {
        if (Transform.ChildCount == 0)
        {
            World.Log.Warning($"{this}.SetActiveAllInput: there is no input blocker child.");
            return;
        }
        Transform.GetChild(0).GameObject.SetActive(!isActive);
    }
}
