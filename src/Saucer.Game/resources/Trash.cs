using Saucer.Engine.Core;

namespace Saucer.Game.Resources;

/// <summary>A portal that turns the craft's cargo into resources.</summary>
public class Trash : Component;
