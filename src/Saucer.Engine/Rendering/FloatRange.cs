namespace Saucer.Engine.Rendering;

/// <summary>A value picked at random between two ends for each particle; equal ends make it fixed.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
