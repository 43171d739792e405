namespace Saucer.Engine.Core;

/// <summary>
/// Called when an object tree has been built (a scene, a template instance), before any of its components is
/// created or enabled. The container injects services here.
/// </summary>
public interface IBuildHook
{
    void OnBuilt(World world, IReadOnlyList<Component> components);
}
