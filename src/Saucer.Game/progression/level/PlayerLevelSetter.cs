using Saucer.Engine.Core;
using Saucer.Game.Core;
using Saucer.Platform.Quests;

namespace Saucer.Game.Progression;

/// <summary>
/// The player's level index and the experience gathered towards the next one: both persisted, drawn on the level
/// bar, and every level set is announced and reported to the quests.
/// </summary>
public sealed class PlayerLevelSetter : Saucer.Game.Craft.IPlayerLevel, ISaveKeyOwner
{
    public const string QuestMessage = "Get";
    public const string QuestParameter = "Level";

    private readonly PlayerLevelUI _playerLevelUI;
    private readonly PlayerLevelsData _playerLevelsData;
    private int _currentExperience;
    private int _levelIndex;

    public event Action<int>? onLevelSet;

    public PlayerLevelSetter(PlayerLevelUI playerLevelUI, PlayerLevelsData playerLevelsData)
    {
        ArgumentNullException.ThrowIfNull(playerLevelUI);
        ArgumentNullException.ThrowIfNull(playerLevelsData);
        _playerLevelUI = playerLevelUI;
        _playerLevelsData = playerLevelsData;
        // A save made with a longer table keeps the player at the last level there is.
        int stored = Math.Clamp(Statistics.PlayerLevelIndex, 0, playerLevelsData.LevelsLength - 1);
        SetLevel(stored, Statistics.PlayerCurrentExperience);
    }

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [SaveConstants.PlayerLevelIndex, SaveConstants.PlayerCurrentExperience];

    public int LevelIndex => _levelIndex;
    public int CurrentExp => _currentExperience;
    public int MaxExp => _playerLevelsData.PlayerExperiencesToUp[_levelIndex];

    private World World => _playerLevelUI.World;

    /// <summary>
    /// At most one level per call: what lies beyond the threshold is dropped. At the last level the experience
    /// falls back to 0 and the same level is set again.
    /// </summary>
    public void AddExperience(int experience)
    {
        if (experience <= 0) return;
        // Far past any threshold, but a sum that wrapped would read as never reaching one.
        _currentExperience = (int)Math.Min((long)_currentExperience + experience, int.MaxValue);
        bool levelled = _currentExperience >= MaxExp;
        if (levelled)
            SetLevel(Math.Clamp(_levelIndex + 1, 0, _playerLevelsData.LevelsLength - 1), 0);
        _playerLevelUI.UpdateUI(_levelIndex, _currentExperience, _playerLevelsData.PlayerExperiencesToUp[_levelIndex]);
        // Earned here, not loaded: the bar makes a moment of it.
        if (levelled) _playerLevelUI.PlayLevelUp();
        Statistics.PlayerCurrentExperience = _currentExperience;
    }

    public float GetPercentToUp() => MathF.Round(_currentExperience * 100f / MaxExp, MidpointRounding.ToEven);

    /// <summary>Every level index already left, lowest first, so a quest started late still counts them.</summary>
    public void SendLevelIndexToQuests()
    {
        var bus = World.QuestMessages();
        for (int i = 0; i < _levelIndex; i++)
        {
            World.Log.Info("level " + i);
            bus.Send("", QuestMessage, QuestParameter, i);
        }
    }

    private void SetLevel(int level, int experience)
    {
        _levelIndex = level;
        _currentExperience = experience;
        onLevelSet?.Invoke(level);
        _playerLevelUI.UpdateUI(_levelIndex, _currentExperience, _playerLevelsData.PlayerExperiencesToUp[level]);
        Statistics.PlayerLevelIndex = _levelIndex;
        SendLevelIndexToQuests();
    }
}
