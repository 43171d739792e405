using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>The canvas shown while the camera visits a quest's place; its button lets play continue.</summary>
public sealed class CameraPointCAnvas : BaseCanvas
{
    private Button? _continue;

    public Button? Continue => _continue;

    public void ConfigureContinue(Button continueButton)
    {
        ArgumentNullException.ThrowIfNull(continueButton);
        _continue = continueButton;
    }
}
