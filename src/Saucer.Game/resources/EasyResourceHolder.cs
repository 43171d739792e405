using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>
/// A persisted stock (a farm's) saved under the name of its <c>_saveKey</c> object; loads and saves like the
/// wallet. Holders whose key objects share a name share their saved amounts.
/// </summary>
public sealed class EasyResourceHolder : ResourceHolder, ISaveKeyOwner
{
    private GameObject? _saveKey;

    public GameObject SaveKey =>
        Required.Of(this, _saveKey, nameof(_saveKey));

    public IEnumerable<string> SaveKeys => ResourceKeys(SaveKey);

    public void Configure(ResourcePresenter resourcePresenter, GameObject saveKey)
    {
        ArgumentNullException.ThrowIfNull(saveKey);
        Configure(resourcePresenter);
        _saveKey = saveKey;
    }

    protected override void OnCreated()
    {
        LoadResources(SaveKey);
        OnGetResources += SaveWhileQuitting;
        OnSpendResources += SaveWhileQuitting;
    }

    protected override void OnSave() => SaveResources(SaveKey);

    private void SaveWhileQuitting()
    {
        if (World.HasQuit) SaveResources(SaveKey);
    }
}
