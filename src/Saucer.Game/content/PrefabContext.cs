namespace Saucer.Game.Content;

/// <summary>What a module's builders read and link through while one scene is built.</summary>
public sealed record PrefabContext(ContentLinks Links, ContentFiles Files);
