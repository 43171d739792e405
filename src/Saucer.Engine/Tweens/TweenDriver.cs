namespace Saucer.Engine.Tweens;

/// <summary>Reads and writes the value of a getter/setter tween; one typed subclass per value type.</summary>
internal abstract class TweenDriver
{
    public abstract void CaptureStart();
    public abstract void Apply(float eased);
    public abstract void ApplyStart();
    public abstract void ApplyEnd();
}
