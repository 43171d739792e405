using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>
/// The player's wallet, saved under its own object's name. It loads when created and is written by every save of
/// the game (focus loss, quit, autosave), and after any change made once quitting began (what other parts hand
/// over while quitting, such as the cargo, would be lost otherwise).
/// </summary>
public sealed class PlayerResources : ResourceHolder, ISaveKeyOwner
{
    public IEnumerable<string> SaveKeys => ResourceKeys(GameObject);

    protected override void OnCreated()
    {
        LoadResources(GameObject);
        OnGetResources += SaveWhileQuitting;
        OnSpendResources += SaveWhileQuitting;
    }

    protected override void OnSave() => SaveResources(GameObject);

    private void SaveWhileQuitting()
    {
        if (World.HasQuit) SaveResources(GameObject);
    }
}
