using Saucer.Engine.Core;

namespace Saucer.Game.Content;

/// <summary>Builds a placed level object; the builder reads its own fields through <see cref="LevelObject"/>.</summary>
public delegate GameObject PrefabBuilder(World world, LevelObject data, Transform? parent);

/// <summary>The prefab builders a level file may name.</summary>
public sealed class PrefabCatalog
{
    private readonly Dictionary<string, PrefabBuilder> _builders = new(StringComparer.Ordinal);

    public void Register(string prefab, PrefabBuilder builder)
    {
        if (!_builders.TryAdd(prefab, builder))
            throw new InvalidOperationException($"PrefabCatalog.Register: prefab \"{prefab}\" is registered twice.");
    }

    /// <summary>Registers a prefab that is one object, named by the file, carrying a component of type <typeparamref name="T"/>.</summary>
    public void RegisterComponent<T>(string prefab) where T : Component, new() =>
        Register(prefab, static (world, data, parent) =>
        {
            var go = world.CreateObject(data.Name, parent);
            go.AddComponent<T>();
            return go;
        });

    /// <summary>
    /// Raised for every placed object once it and its children are built, with the entry it was built from, so a
    /// piece that surveys the world (the map) can tag what it cares about by the prefab the level names.
    /// </summary>
    public event Action<LevelObject, GameObject>? Built;

    public bool Contains(string prefab) => _builders.ContainsKey(prefab);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Builds a placed object and its children, posed as the file says, and switched off if it says "active": false.</summary>
    public GameObject Build(World world, LevelObject data, Transform? parent)
    {
        if (!_builders.TryGetValue(data.Prefab, out var builder))
            throw data.Error("prefab", $"unknown prefab \"{data.Prefab}\"");
        var go = builder(world, data, parent);
        go.Name = data.Name;
        var t = go.Transform;
        if (parent is not null && t.Parent != parent) t.SetParent(parent, keepWorldPose: false);
        t.LocalPosition = data.Position;
        t.LocalEulerAngles = data.Rotation;
        t.LocalScale = data.Scale;
        foreach (var child in data.Children) Build(world, child, t);
        // "active": false keeps a thing off until something in the world reveals it, such as a build unlocker.
        if (!data.GetBool("active", true)) go.SetActive(false);
        Built?.Invoke(data, go);
        return go;
    }
}
