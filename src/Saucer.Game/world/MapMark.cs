using Saucer.Engine.Core;

namespace Saucer.Game.Constructions;

/// <summary>Tags a thing of the world for the map: which kind of mark it gets, by the prefab its level names.</summary>
public sealed class MapMark : Component
{
    public string Kind { get; set; } = "";

    /// <summary>Whether the thing is still marked while switched off (a construction not yet revealed).</summary>
    public bool WhileHidden { get; set; } = true;

    public bool IsShown => !IsDestroyed && (WhileHidden || GameObject.ActiveInHierarchy);
}
