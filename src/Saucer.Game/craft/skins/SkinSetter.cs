using Saucer.Engine.Core;
using Saucer.Engine.Rendering;
using Saucer.Game.Core;
using Saucer.Game.Progression;

namespace Saucer.Game.Craft;

/// <summary>
/// Shows the craft's active saucer model, and switches to a skin the moment the player reaches exactly its level.
/// The skin panel's choices come here too, so what the player picks is what flies.
/// </summary>
public sealed class SkinSetter : Component, ISaveKeyOwner
{
    private ParticleSystem? _onSetSkin;
    private Skin[] _skins = Array.Empty<Skin>();
    private PlayerLevelSetter? _levelSetter;
    private bool _subscribed;

    public IReadOnlyList<Skin> Skins => _skins;

    public UFOSkins ActiveSkin { get; private set; }

    public IEnumerable<string> SaveKeys => [];

    public IEnumerable<string> FixedSaveKeys => [SaveConstants.ActiveUfoSkin];

    /// <summary>Position i holds the skin of the <see cref="UFOSkins"/> value i.</summary>
    public void Configure(Skin[] skins, ParticleSystem? onSetSkin)
    {
        ArgumentNullException.ThrowIfNull(skins);
        for (int i = 0; i < skins.Length; i++)
            if (skins[i] is null || (int)skins[i].SkinType != i)
                throw new ArgumentException($"{Name} (SkinSetter)._skins: position {i} must hold the skin {(UFOSkins)i}.", nameof(skins));
        _skins = skins;
        _onSetSkin = onSetSkin;
    }

    public void Construct(PlayerLevelSetter levelSetter)
    {
        _levelSetter = levelSetter ?? throw new ArgumentNullException(nameof(levelSetter));
        if (IsActiveAndEnabled) Subscribe();
    }

    protected override void OnEnabled()
    {
        bool valid = Statistics.TryGetActiveUfoSkin(out _);
        Show(Statistics.GetActiveUfoSkin());
        // Said once: the damaged name is replaced by the skin shown, so no later read finds it again.
        if (!valid) Statistics.SaveActiveUfoSkin(ActiveSkin);
        Subscribe();
    }

    protected override void OnDisabled()
    {
        if (_subscribed && _levelSetter is not null) _levelSetter.onLevelSet -= OnLevelSet;
        _subscribed = false;
    }

    protected override void OnSave() => World.Store?.SetString(SaveConstants.ActiveUfoSkin, ActiveSkin.ToString());

    public void OnLevelSet(int level)
    {
        foreach (var skin in _skins) TrySetSkin(skin, level);
    }

    public void TrySetSkin(Skin skin, int level)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (level == skin.UnlockLevel) SetSkin(skin.SkinType);
    }

    public void SetSkin(UFOSkins ufoSkin)
    {
        if (!Show(ufoSkin)) return;
        Statistics.SaveActiveUfoSkin(ufoSkin);
        if (_onSetSkin is { IsDestroyed: false }) _onSetSkin.Play();
    }

    private bool Show(UFOSkins ufoSkin)
    {
        if ((int)ufoSkin < 0 || (int)ufoSkin >= _skins.Length)
        {
            // Without the model there is nothing to show; the first keeps the craft visible.
            World.Log.Warning($"{Name} (SkinSetter): no model for the skin {ufoSkin}; showing {UFOSkins.UFO1}.");
            if (_skins.Length == 0) return false;
            ufoSkin = UFOSkins.UFO1;
        }
        foreach (var skin in _skins) skin.DisableSkin();
        _skins[(int)ufoSkin].EnableSkin();
        ActiveSkin = ufoSkin;
        return true;
    }

    private void Subscribe()
    {
        if (_subscribed || _levelSetter is null) return;
        _levelSetter.onLevelSet += OnLevelSet;
        _subscribed = true;
    }
}
