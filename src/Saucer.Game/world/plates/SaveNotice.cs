using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Constructions;

/// <summary>
/// The quiet plate that tells the player their progress is not being saved: once per spell of trouble, gone as
/// soon as saves work again. Play goes on either way.
/// </summary>
public sealed class SaveNotice : Component
{
    private EasyPlate? _plate;
    private string _diskFullText = "";
    private string _readOnlyText = "";
    private int _shownSpell;
    private Action<SaveProblem>? _onChanged;

    public void Configure(EasyPlate plate, string diskFullText, string readOnlyText)
    {
        _plate = plate ?? throw new ArgumentNullException(nameof(plate));
        _diskFullText = diskFullText ?? throw new ArgumentNullException(nameof(diskFullText));
        _readOnlyText = readOnlyText ?? throw new ArgumentNullException(nameof(readOnlyText));
    }

    public EasyPlate Plate => Required.Of(this, _plate, nameof(_plate));

    protected override void OnEnabled()
    {
        var status = World.SaveStatus();
        _onChanged ??= OnChanged;
        status.Changed += _onChanged;
        // Trouble that began before the interface was up (or while it was hidden) is told now, once.
        if (status.Problem != SaveProblem.None) OnChanged(status.Problem);
    }

    protected override void OnDisabled() => World.SaveStatus().Changed -= _onChanged;

    private void OnChanged(SaveProblem problem)
    {
        var status = World.SaveStatus();
        if (problem == SaveProblem.None)
        {
            Plate.Hide();
            return;
        }
        if (_shownSpell == status.Spell) return;
        _shownSpell = status.Spell;
        Plate.SetText(problem == SaveProblem.ReadOnly ? _readOnlyText : _diskFullText);
        Plate.Show();
    }
}
