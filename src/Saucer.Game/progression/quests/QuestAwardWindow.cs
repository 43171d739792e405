using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;

namespace Saucer.Game.Progression;

/// <summary>The award of a finished quest, taken with its button; the giver near the craft pays it out.</summary>
public sealed class QuestAwardWindow : BaseCanvas
{
    private Button? _collect;
    private Text? _exp;
    private Action? _onCollect;

    public void Configure(Button collect, Text exp)
    {
        ArgumentNullException.ThrowIfNull(collect);
        ArgumentNullException.ThrowIfNull(exp);
        _collect = collect;
        _exp = exp;
    }

    public Button Collect => Required.Of(this, _collect, nameof(_collect));
    public Text Exp => Required.Of(this, _exp, nameof(_exp));

    protected override void OnEnabled()
    {
        Exp.GameObject.SetActive(true);
        Collect.Interactable = true;
        Collect.AddClickListener(_onCollect ??= OnCollect);
    }

    protected override void OnDisabled()
    {
        if (_onCollect is not null) _collect?.RemoveClickListener(_onCollect);
    }

    // One press takes the award: the button goes dead before the window has finished closing.
    private void OnCollect()
    {
        Collect.Interactable = false;
        Exp.GameObject.SetActive(false);
        Disable();
    }
}
