/*
 * Holds the level table and checks it once, at construction, so PlayerLevelSetter can index it and
 * divide by a threshold without meeting an empty table or a zero.
 */
using System.Text.Json;

namespace Saucer.Game.Progression;

/// <summary>The experience thresholds of the player's levels: element i is what it takes to leave level index i.</summary>
public sealed class PlayerLevelsData
{
    public PlayerLevelsData(int[] playerExperiencesToUp)
    {
        ArgumentNullException.ThrowIfNull(playerExperiencesToUp);
        if (playerExperiencesToUp.Length == 0)
            throw new ArgumentException("PlayerLevelsData.PlayerExperiencesToUp: needs at least one level.", nameof(playerExperiencesToUp));
        for (int i = 0; i < playerExperiencesToUp.Length; i++)
            if (playerExperiencesToUp[i] < 1)
                throw new ArgumentException($"PlayerLevelsData.PlayerExperiencesToUp: level {i} needs a positive threshold, not {playerExperiencesToUp[i]}.", nameof(playerExperiencesToUp));
        // The array is kept, not copied, so it must not be written to afterwards: the checks above
        // run only here.
        PlayerExperiencesToUp = playerExperiencesToUp;
    }

    public int[] PlayerExperiencesToUp { get; }

    /// <summary>
    /// Three thresholds give level indexes 0 to 2.
    /// </summary>
    public int LevelsLength => PlayerExperiencesToUp.Length;
}
