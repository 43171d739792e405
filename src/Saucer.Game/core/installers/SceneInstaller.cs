using Saucer.Engine.Container;
using Saucer.Game.Craft;
using Saucer.Game.Resources;

namespace Saucer.Game.Core;

/// <summary>Binds the services that sit beside the craft in its level: its cargo and its stick.</summary>
public sealed class SceneInstaller : Installer
{
    private PlayerCargo? _playerCargo;
    private JoyStick? _joyStick;

    public void Configure(PlayerCargo? playerCargo, JoyStick? joyStick)
    {
        _playerCargo = playerCargo;
        _joyStick = joyStick;
    }

    public override void InstallBindings(ContainerBindings bindings)
    {
        // A level without a craft binds an empty cargo, as a scene search that finds none would.
        bindings.BindInstance(_playerCargo);
        if (_playerCargo is not null) bindings.BindInstance<ICargoCapacity>(_playerCargo);
        if (_joyStick is not null) bindings.BindInstance(_joyStick);
    }
}
