namespace Saucer.Game.Content;

/// <summary>An interface piece kept in a file of its own; the placing object's name and pose win over the file's.</summary>
public sealed class IncludePrefab : IPrefabModule
{
    public void Register(PrefabCatalog catalog, PrefabContext context)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(context);
        catalog.Register("Include", (world, data, parent) =>
        {
            data.RequireString("name");
            return catalog.Build(world, context.Files.Piece(data.RequireString("file")), parent);
        });
    }
}
