namespace Saucer.Game.Actors;

/// <summary>A person: a unit with nothing of its own.</summary>
public class Human : Unit;
