using Saucer.Engine.Interface.Icons;
using Saucer.Engine.Mathematics;

namespace Saucer.Game.Constructions.Prefabs;

/// <summary>One kind of map mark: the prefab it follows, its legend text, badge icon and colour.</summary>
public sealed record MapMarkKind(string Prefab, string Label, IconShape Icon, Color Color, bool WhileHidden);
