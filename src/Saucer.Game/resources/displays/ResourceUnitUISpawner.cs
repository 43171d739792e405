using System.Numerics;
using Saucer.Engine.Container;
using Saucer.Engine.Core;
using Saucer.Engine.Pools;
using Saucer.Engine.Templates;

namespace Saucer.Game.Resources;

/// <summary>
/// Hands one capturable thing its floating display from the pool: spawned on the first hit, reused on later hits,
/// returned when the thing is taken or healed. Each thing gets its own spawner.
/// </summary>
public sealed class ResourceUnitUISpawner
{
    private readonly Template _template;
    private readonly World _world;
    private ResourceUnitUIs? _resourceUnitUIs;

    /// <param name="template">Builds a display with a <see cref="ResourceUnitUIs"/> on its root.</param>
    public ResourceUnitUISpawner(World world, Template template)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        _world = world;
        _template = template;
    }

    /// <summary>Binds a new spawner for every consumer, all sharing <paramref name="template"/>.</summary>
    public static void Bind(ContainerBindings bindings, Template template)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(template);
        bindings.BindPerRequest(container => new ResourceUnitUISpawner(container.World, template));
    }

    /// <summary>The display now shown for this spawner's thing, if any.</summary>
    public ResourceUnitUIs? Current => Alive(_resourceUnitUIs);

    public ResourceUnitUIs GetUI(Transform spawnPoint, ResourceData resourceData)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        ArgumentNullException.ThrowIfNull(resourceData);
        // A display destroyed with its thing (a child of it) cannot be shown again; a fresh one replaces it.
        if (Alive(_resourceUnitUIs) is null)
        {
            _resourceUnitUIs = SpawnUI(spawnPoint, resourceData.YUIOffset);
            _resourceUnitUIs.EnableUI(resourceData.Resources);
        }
        return _resourceUnitUIs!;
    }

    /// <summary>A display from the pool above the spawn point, upright, as its child.</summary>
    public ResourceUnitUIs SpawnUI(Transform spawnPoint, float yUIOffset)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        var position = spawnPoint.Position + new Vector3(0f, yUIOffset, 0f);
        var go = _world.Pools().Take(_template, position, Quaternion.Identity, spawnPoint);
        return go.GetComponent<ResourceUnitUIs>()
            ?? throw new InvalidOperationException($"ResourceUnitUISpawner.SpawnUI: template \"{_template.Name}\" has no ResourceUnitUIs on its root.");
    }

    public void DespawnUI()
    {
        var held = _resourceUnitUIs;
        _resourceUnitUIs = null;
        if (Alive(held) is not { } display) return;
        _world.Pools().Return(display.GameObject);
        display.DisableUI();
    }

    private static ResourceUnitUIs? Alive(ResourceUnitUIs? display) =>
        display is null || display.IsDestroyed || display.GameObject.IsDestroyed ? null : display;
}
