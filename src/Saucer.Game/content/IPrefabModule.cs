namespace Saucer.Game.Content;

/// <summary>
/// One subsystem's prefab builders. Every module of the game is found and registered for each scene build, so a
/// new system adds a module beside its rules and edits no shared list.
/// </summary>
public interface IPrefabModule
{
    void Register(PrefabCatalog catalog, PrefabContext context);
}
