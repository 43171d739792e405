using Saucer.Engine.Core;

namespace Saucer.Game.Content;

/// <summary>
/// The objects of one scene build and the references between them. Builders ask for their links to be made
/// <see cref="Later"/>, once the whole scene exists, so an object may name one built after it. A reference is an
/// object name that is unique in the scene, or a path of names ("Panel/Close") starting at a unique name.
/// </summary>
public sealed class ContentLinks
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Action> _pending = new();
    private Dictionary<string, List<GameObject>>? _byName;

    public void AddRoot(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _roots.Add(root);
        _byName = null;
    }

    public void Later(Action link)
    {
        ArgumentNullException.ThrowIfNull(link);
        _pending.Add(link);
    }

    /// <summary>Makes every link asked for, in the order asked; links asked for meanwhile are made too.</summary>
    public void Resolve()
    {
        for (int i = 0; i < _pending.Count; i++) _pending[i]();
        _pending.Clear();
    }

    public GameObject Object(LevelObject data, string field) =>
        Find(data, field, data.RequireString(field));

    public GameObject? OptionalObject(LevelObject data, string field)
    {
        var reference = data.OptionalString(field);
        return string.IsNullOrEmpty(reference) ? null : Find(data, field, reference);
    }

    public T Component<T>(LevelObject data, string field) where T : class =>
        ComponentOf<T>(data, field, data.RequireString(field));

    public T? OptionalComponent<T>(LevelObject data, string field) where T : class
    {
        var reference = data.OptionalString(field);
        return string.IsNullOrEmpty(reference) ? null : ComponentOf<T>(data, field, reference);
    }

    /// <summary>The components named by a list of references, in list order.</summary>
    public T[] Components<T>(LevelObject data, string field) where T : class
    {
        var raw = data.GetRaw(field);
        if (raw is null) return Array.Empty<T>();
        if (raw.Value.ValueKind != System.Text.Json.JsonValueKind.Array) throw data.Error(field, "must be a list of object names");
        var found = new List<T>();
        foreach (var item in raw.Value.EnumerateArray())
        {
            if (item.ValueKind != System.Text.Json.JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw data.Error(field, "must be a list of object names");
            found.Add(ComponentOf<T>(data, field, item.GetString()!));
        }
        return found.ToArray();
    }

    private T ComponentOf<T>(LevelObject data, string field, string reference) where T : class
    {
        var go = Find(data, field, reference);
        return go.GetComponent<T>() ?? throw data.Error(field, $"\"{reference}\" has no {typeof(T).Name}");
    }

    /// <summary>The object a reference names; errors name the file, the object and the field.</summary>
    public GameObject Find(LevelObject data, string field, string reference)
    {
        var names = reference.Split('/');
        var index = _byName ??= Index();
        if (!index.TryGetValue(names[0], out var candidates))
            throw data.Error(field, $"no object named \"{names[0]}\" in this scene");
        if (candidates.Count > 1)
            throw data.Error(field, $"{candidates.Count} objects are named \"{names[0]}\"; start the path at a unique name");
        var current = candidates[0];
        for (int i = 1; i < names.Length; i++)
            current = Child(current, names[i]) ?? throw data.Error(field, $"\"{string.Join('/', names, 0, i)}\" has no child named \"{names[i]}\"");
        return current;
    }

    private static GameObject? Child(GameObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
            if (child.GameObject.Name == name) return child.GameObject;
        return null;
    }

    private Dictionary<string, List<GameObject>> Index()
    {
        var index = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        var stack = new Stack<Transform>();
        foreach (var root in _roots) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.IsDestroyed) continue;
            if (!index.TryGetValue(t.GameObject.Name, out var list)) index[t.GameObject.Name] = list = new List<GameObject>(1);
            list.Add(t.GameObject);
            foreach (var child in t.Children) stack.Push(child);
        }
        return index;
    }
}
