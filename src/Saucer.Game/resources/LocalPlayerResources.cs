using _Scripts.Runtime.Resource;
using Saucer.Game.Core;

namespace Saucer.Game.Resources;

/// <summary>A second display of the wallet: while enabled it replays every change of the wallet. Not saved.</summary>
public sealed class LocalPlayerResources : ResourceHolder
{
    private PlayerResources? _playerResources;

    public void Construct(PlayerResources playerResources) => _playerResources = playerResources;

    private PlayerResources Wallet =>
        Required.Of(this, _playerResources, nameof(_playerResources), "Construct");

    protected override void OnEnabled()
    {
        var wallet = Wallet;
        wallet.OnSpendResource += OnWalletSpend;
        wallet.OnGetResource += OnWalletGet;
        SetResources(wallet.GetAll());
    }

    // A mirror made before the wallet in the same build copied it before the wallet loaded; copy again before play.
    protected override void OnStart() => SetResources(Wallet.GetAll());

    protected override void OnDisabled()
    {
        if (_playerResources is null) return;
        _playerResources.OnSpendResource -= OnWalletSpend;
        _playerResources.OnGetResource -= OnWalletGet;
    }

    private void OnWalletSpend(float amount, float total, ResourceType resourceType) => SpendResource(resourceType, (int)amount);

    private void OnWalletGet(float amount, float total, ResourceType resourceType) => AddResource(resourceType, (int)amount);
}
