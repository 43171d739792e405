using Saucer.Engine.Core;

namespace Saucer.Game.Actors;

/// <summary>A walking capturable entity.</summary>
public class Unit : Component;
