using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Services;

/// <summary>One of the game's own promotional cards: its headline, its line, its accent colour and its icon.</summary>
public sealed record AdCard(string Title, string Line, Color Accent, IconShape Icon);
