using Saucer.Engine.Mathematics;

namespace Saucer.Game.Services;

/// <summary>One of the game's own promotional cards: its headline, its line and its accent colour.</summary>
public sealed record AdCard(string Title, string Line, Color Accent);
