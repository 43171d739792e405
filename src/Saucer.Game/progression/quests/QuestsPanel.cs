using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>The journal's panel, folded away and back with the quests button.</summary>
public sealed class QuestsPanel : BaseCanvas
{
    // Set while the panel is folded away: the panel starts open.
    private bool _isActive;

    public QuestsPanel() => IsModal = false;

    public bool IsActive => _isActive;

    public void ToggleQuestWindow()
    {
        if (_isActive)
        {
            Enable();
            _isActive = false;
        }
        else
        {
            Disable();
            _isActive = true;
        }
    }
}
