using Saucer.Engine.Core;

namespace Saucer.Engine.Rendering;

/// <summary>
/// The enabled cameras, lights and renderers of a world, kept as components are enabled and disabled so drawing
/// never searches the object tree. Reach it with <c>world.Renderers()</c>.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    private readonly List<Renderer> _geometry = new();
    private readonly List<Renderer> _lines = new();
    private readonly List<Renderer> _sprites = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();

    /// <summary>Mesh and model renderers.</summary>
    public IReadOnlyList<Renderer> Geometry => _geometry;
    public IReadOnlyList<Renderer> Lines => _lines;
    public IReadOnlyList<Renderer> Sprites => _sprites;

    /// <summary>Enabled cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled directional lights in creation order.</summary>
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    internal void Add(Renderer renderer)
    {
        if (renderer.RegistrySlot >= 0) return;
        var list = ListFor(renderer);
        renderer.RegistrySlot = list.Count;
        list.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        int slot = renderer.RegistrySlot;
        if (slot < 0) return;
        var list = ListFor(renderer);
        int last = list.Count - 1;
        // Swap-remove keeps removal constant-time with thousands of renderers; drawing does not depend on the order.
        list[slot] = list[last];
        list[slot].RegistrySlot = slot;
        list.RemoveAt(last);
        renderer.RegistrySlot = -1;
    }

    internal void AddCamera(Camera camera) => InsertInCreationOrder(_cameras, camera);
    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);
    internal void AddLight(DirectionalLight light) => InsertInCreationOrder(_lights, light);
    internal void RemoveLight(DirectionalLight light) => _lights.Remove(light);

    private List<Renderer> ListFor(Renderer renderer) => renderer switch
    {
        LineRenderer => _lines,
        SpriteRenderer => _sprites,
        _ => _geometry,
    };

    private static void InsertInCreationOrder<T>(List<T> list, T item) where T : Component
    {
        if (list.Contains(item)) return;
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > item.Id) i--;
        list.Insert(i, item);
    }
}
