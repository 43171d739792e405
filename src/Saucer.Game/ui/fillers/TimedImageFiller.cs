using _Scripts.Runtime.Extensions;

namespace Saucer.Game.UI;

/// <summary>
/// Fills up over a fixed time and reports when full, or drains back. Either way the move takes the whole
/// duration from wherever the fill stands.
/// </summary>
public sealed class TimedImageFiller : ImageFiller
{
    private float _fillDuration = 0.7f;
    private readonly Action<float> _updateUI;
    private readonly Action _filled;

    public TimedImageFiller()
    {
        _updateUI = UpdateUI;
        _filled = () => onFill?.Invoke();
    }

    public event Action? onFill;

    public float FillDuration { get => _fillDuration; set => _fillDuration = value; }

    public void StartFill() => MoveTo(1f, _filled);

    public void ReduceFill() => MoveTo(0f, null);

    private void MoveTo(float end, Action? onEnd)
    {
        StopAllRoutines();
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(Helpers.LerpValue(FillAmount, end, _fillDuration, _updateUI, onEnd));
    }
}
