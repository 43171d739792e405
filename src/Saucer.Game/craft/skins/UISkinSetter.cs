using Saucer.Engine.Core;
using Saucer.Game.Core;

namespace Saucer.Game.Craft;

/// <summary>The skin panel's list: one sign shows the chosen skin, and the choice is put on the craft.</summary>
public sealed class UISkinSetter : Component
{
    private UISkin[] _skins = Array.Empty<UISkin>();
    private SkinSetter? _skinSetter;
    private bool _subscribed;

    public event Action<UFOSkins>? onSkinSet;

    public IReadOnlyList<UISkin> Entries => _skins;

    public void Configure(UISkin[] skins, SkinSetter? skinSetter)
    {
        ArgumentNullException.ThrowIfNull(skins);
        Unsubscribe();
        _skins = skins;
        _skinSetter = skinSetter;
        if (IsActiveAndEnabled) Subscribe();
    }

    protected override void OnEnabled()
    {
        // The craft stands in a level scene of its own, loaded after the panel's; by the time the panel opens it is there.
        _skinSetter ??= World.FindFirst<SkinSetter>();
        Subscribe();
    }

    protected override void OnDisabled() => Unsubscribe();

    public void InvokeSkinSet(UFOSkins ufoSkin)
    {
        onSkinSet?.Invoke(ufoSkin);
        _skinSetter?.SetSkin(ufoSkin);
        foreach (var skin in _skins) skin.DisableSign();
        // A purchase spends tickets: the other entries may no longer be affordable.
        foreach (var skin in _skins)
            if (skin.SkinType != ufoSkin) skin.Refresh();
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        foreach (var skin in _skins) skin.OnSetSkin += InvokeSkinSet;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        foreach (var skin in _skins) skin.OnSetSkin -= InvokeSkinSet;
        _subscribed = false;
    }
}
