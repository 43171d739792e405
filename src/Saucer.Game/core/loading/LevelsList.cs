/*
 * Copies the given names once and rejects a blank one, so LevelLoader walks a list that later
 * changes to the caller's sequence cannot reach.
 */
namespace Saucer.Game.Core;

/// <summary>The level scenes the boot loads, in load order; content data.</summary>
public sealed class LevelsList
{
    private readonly string[] _levels;

    public LevelsList(IEnumerable<string> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levels = levels.ToArray();
        for (int i = 0; i < _levels.Length; i++)
            if (string.IsNullOrWhiteSpace(_levels[i]))
                throw new ArgumentException($"LevelsList._levels[{i}]: a scene name cannot be empty.", nameof(levels));
    }

    /// <summary>
    /// LevelLoader passes it to the bar as the total.
    /// </summary>
    public int Count => _levels.Length;

    public IReadOnlyList<string> Scenes => _levels;
}
