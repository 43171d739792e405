using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.AutoPlay;

/// <summary>
/// The force fields the sweep found, to tell which regions the craft cannot enter yet: a region is closed while
/// the field named after it waits for a higher level.
/// </summary>
public sealed class ClosedRegions
{
    private readonly List<ForceField> _fields = new();

    public void Clear() => _fields.Clear();

    /// <summary>Keeps every field the sweep found.</summary>
    public void Take(AutopilotSweep sweep) => _fields.AddRange(sweep.Of<ForceField>());

    /// <summary>Whether <paramref name="go"/> stands in a region the player's level does not open yet.</summary>
    public bool Hold(GameObject go)
    {
        string region = go.Scene.Name;
        for (int i = 0; i < _fields.Count; i++)
            if (_fields[i].LevelName == region && _fields[i].UnlockLevelIndex > Statistics.PlayerLevelIndex) return true;
        return false;
    }
}
