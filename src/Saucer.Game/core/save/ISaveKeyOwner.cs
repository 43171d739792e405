namespace Saucer.Game.Core;

/// <summary>
/// A part of the game that keeps state in the save store. It lists its keys through the same key functions it
/// saves with, so a check over a whole level can prove that no two parts write the same key.
/// </summary>
public interface ISaveKeyOwner
{
    /// <summary>
    /// The keys this part writes and reads back that are built from object names: they belong to it alone and
    /// never equal one of <see cref="SaveConstants.FixedKeys"/>.
    /// </summary>
    IEnumerable<string> SaveKeys { get; }

    /// <summary>The game-wide keys of <see cref="SaveConstants.FixedKeys"/> this part writes; each has one writer.</summary>
    IEnumerable<string> FixedSaveKeys => [];
}
