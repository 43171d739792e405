/*
 * Selects whether a move or turn follows own or world axes.
 */
namespace Saucer.Engine.Core;

public enum Space { Self, World }
