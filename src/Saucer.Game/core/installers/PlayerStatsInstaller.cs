using Saucer.Engine.Container;
using Saucer.Game.Progression;

namespace Saucer.Game.Core;

/// <summary>Binds the player's level and experience services.</summary>
public sealed class PlayerStatsInstaller : Installer
{
    private PlayerLevelUI? _playerLevelUI;
    private PlayerLevelsData? _playerLevelsData;

    public void Configure(PlayerLevelUI? playerLevelUI, PlayerLevelsData? playerLevelsData)
    {
        _playerLevelUI = playerLevelUI;
        _playerLevelsData = playerLevelsData;
    }

    public override void InstallBindings(ContainerBindings bindings)
    {
        // Without its display and its table there is no level to keep; consumers then receive nothing.
        if (_playerLevelUI is null || _playerLevelsData is null) return;
        bindings.BindSingle<PlayerLevelSetter>();
        bindings.BindInstance(_playerLevelUI);
        bindings.BindInstance(_playerLevelsData);
    }
}
