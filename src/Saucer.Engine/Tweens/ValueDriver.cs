/*
 * Drives one value of a tween through delegates: CaptureStart reads the start from the getter, and
 * the Apply methods write through the setter. Capture must come first, or the start is still the
 * default of T.
 */
namespace Saucer.Engine.Tweens;

internal sealed class ValueDriver<T> : TweenDriver
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start = default!;

    public ValueDriver(Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    public override void CaptureStart() => _start = _getter();
    public override void Apply(float eased) => _setter(_lerp(_start, _end, eased));
    public override void ApplyStart() => _setter(_start);
    public override void ApplyEnd() => _setter(_end);
}
