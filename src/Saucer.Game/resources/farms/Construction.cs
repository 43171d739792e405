using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>
/// What every construction in the level carries: the object its saved values are keyed by, and the upgrade plates
/// that sell its stats.
/// </summary>
public abstract class Construction : Component
{
    private GameObject? _saveKey;
    private IConstructionUpgrades? _upgradeSetter;

    /// <summary>Identifies the construction in its saved keys; stable across versions.</summary>
    public GameObject SaveKey => Required.Of(this, _saveKey, nameof(SaveKey));

    /// <summary>The construction's own shop; none for one that sells nothing.</summary>
    public IConstructionUpgrades? ConstructionUpgrades => _upgradeSetter;

    protected bool HasSaveKey => _saveKey is not null;

    /// <summary>Set before the construction is first enabled.</summary>
    public void ConfigureConstruction(GameObject saveKey, IConstructionUpgrades? upgradeSetter)
    {
        ArgumentNullException.ThrowIfNull(saveKey);
        _saveKey = saveKey;
        _upgradeSetter = upgradeSetter;
    }

    /// <summary>The shop is found once the whole scene exists; a construction already enabled follows it from then on.</summary>
    public void SetUpgradeSetter(IConstructionUpgrades? upgradeSetter)
    {
        if (ReferenceEquals(upgradeSetter, _upgradeSetter)) return;
        bool listening = IsActiveAndEnabled;
        if (listening) Unsubscribe();
        _upgradeSetter = upgradeSetter;
        if (listening) Subscribe();
    }

    protected virtual void Subscribe() { }

    protected virtual void Unsubscribe() { }
}
