namespace Saucer.Game.UI;

/// <summary>A reaction an <see cref="AnimationUI"/> runs at a moment of its play.</summary>
public delegate void AnimationUIEvent();
