/*
 * Listens to the scene's items and runs a regrowth timer for each one taken. The item list is a
 * snapshot made on enabling, so items added later are not watched until the next enable.
 */
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Game.Craft;

namespace Saucer.Game.Constructions;

/// <summary>Grows every scene item of its scene back a while after it was taken.</summary>
public sealed class SceneItemReseter : Component
{
    private readonly List<SceneItem> _scratch = new();
    private SceneItem[] _sceneItems = Array.Empty<SceneItem>();
    private Action<IDamageable>? _onItemHealthEnd;

    public IReadOnlyList<SceneItem> SceneItems => _sceneItems;

    protected override void OnCreated() => _onItemHealthEnd = OnItemHealthEnd;

    protected override void OnEnabled()
    {
        _scratch.Clear();
        // Inactive objects are searched too, so items hidden at this moment are still watched.
        foreach (var root in GameObject.Scene.RootObjects)
            _scratch.AddRange(root.GetComponentsInChildren<SceneItem>(includeInactive: true));
        _sceneItems = _scratch.ToArray();
        _scratch.Clear();
        for (int i = 0; i < _sceneItems.Length; i++) _sceneItems[i].OnHealthEnd += _onItemHealthEnd;
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < _sceneItems.Length; i++) _sceneItems[i].OnHealthEnd -= _onItemHealthEnd;
    }

    private void OnItemHealthEnd(IDamageable damageable)
    {
        if (damageable is not SceneItem item || !item.CanReset) return;
        // The timer runs on this component, not on the item; the wait is read now, 120 seconds
        // unless changed.
        StartRoutine(Helpers.Timer(item.ResetTime, item.ResetItem));
    }
}
