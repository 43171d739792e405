namespace Saucer.Engine.Tweens;

/// <summary>
/// Easing curves from progress 0..1 to an eased value that starts at 0 and ends at 1. Evaluate one with
/// <c>Ease.Evaluate(ease, t)</c>.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,

    /// <summary>Shoots about 10% past the end, then settles.</summary>
    OutBack,

    /// <summary>1 + 2t² + 2t³ − t⁴ with t = x − 1: overshoots to about 1.19 (the interface's back curve of power 2).</summary>
    OutBackQuad,

    /// <summary>1 + 3t² + 3t³ − t⁴ with t = x − 1.</summary>
    OutBackCubic,

    /// <summary>1 + 4t² + 4t³ − t⁴ with t = x − 1.</summary>
    OutBackQuart,

    /// <summary>1 + 5t² + 5t³ − t⁴ with t = x − 1.</summary>
    OutBackQuint,
}
