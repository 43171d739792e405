using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>
/// What the player lacks for the constructions in reach: the main kind of every unlocker that still takes it, and
/// every price part of the unlockers open at the player's level that the wallet cannot pay yet.
/// </summary>
public sealed class RequaireItemResourceGetter : Component
{
    private RewardLevelItems[] _rewardLevelItems = Array.Empty<RewardLevelItems>();
    private IRewardUnlocker[] _unlockableResources = Array.Empty<IRewardUnlocker>();
    private readonly List<ResourceType> _requiredResources = new(Resource.KindCount);
    private Action<RequaireItemResourceGetter>? _configureLater;

    /// <param name="rewardLevelItems">The unlockers per player level index.</param>
    /// <param name="unlockableResources">Unlockers whose main kind is itself on the way (a farm of it): that kind is wanted while they take it, and never for another's price.</param>
    public void Configure(IEnumerable<RewardLevelItems> rewardLevelItems, IEnumerable<IRewardUnlocker> unlockableResources)
    {
        ArgumentNullException.ThrowIfNull(rewardLevelItems);
        ArgumentNullException.ThrowIfNull(unlockableResources);
        _rewardLevelItems = rewardLevelItems.ToArray();
        _unlockableResources = unlockableResources.ToArray();
        _configureLater = null;
    }

    /// <summary>
    /// The unlockers stand in other regions than this component, which are built after it: they are looked up on
    /// the first question, by when every region stands.
    /// </summary>
    public void ConfigureLater(Action<RequaireItemResourceGetter> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        _configureLater = configure;
    }

    public IReadOnlyList<RewardLevelItems> RewardLevelItems => _rewardLevelItems;
    public IReadOnlyList<IRewardUnlocker> UnlockableResources => _unlockableResources;

    /// <summary>The kinds wanted now; the list is reused by the next call, so callers must not keep it.</summary>
    public List<ResourceType> GetResourceByRequired(ResourceHolder playerResources, int playerLevelIndex)
    {
        ArgumentNullException.ThrowIfNull(playerResources);
        if (_configureLater is { } configure)
        {
            _configureLater = null;
            configure(this);
        }
        _requiredResources.Clear();
        TryAddUnlockToRequire();
        if (_rewardLevelItems.Length > 0)
        {
            int last = Math.Clamp(playerLevelIndex, 0, _rewardLevelItems.Length - 1);
            for (int i = 0; i <= last; i++)
            {
                var unlockers = _rewardLevelItems[i].BuildUnlockers;
                for (int j = 0; j < unlockers.Count; j++) TryAddResources(unlockers[j].Resources, playerResources);
            }
        }
        for (int i = 0; i < _requiredResources.Count; i++) World.Log.Info(_requiredResources[i].ToString());
        return _requiredResources;
    }

    public void TryAddUnlockToRequire()
    {
        for (int i = 0; i < _unlockableResources.Length; i++)
        {
            var unlocker = _unlockableResources[i];
            if (!unlocker.IsActiveBuilding() || _requiredResources.Contains(unlocker.MainResource)) continue;
            _requiredResources.Add(unlocker.MainResource);
            World.Log.Info($"unlock {unlocker.MainResource}");
        }
    }

    public void TryAddResources(IEnumerable<Resource> resources, ResourceHolder playerResources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(playerResources);
        foreach (var cost in resources)
        {
            if (IsUnlockResource(cost) || _requiredResources.Contains(cost.ResourceType)) continue;
            if (playerResources.CanSpendResource(cost.ResourceType, cost.ResourceValue)) continue;
            _requiredResources.Add(cost.ResourceType);
        }
    }

    public bool IsUnlockResource(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        for (int i = 0; i < _unlockableResources.Length; i++)
            if (_unlockableResources[i].MainResource == resource.ResourceType) return true;
        return false;
    }
}
