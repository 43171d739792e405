using System.Collections;
using System.Globalization;
using _Scripts.Runtime.Extensions;
using Saucer.Engine.Core;
using Saucer.Engine.Routines;
using Saucer.Game.Core;

namespace Saucer.Game.Rewards.Gifts;

/// <summary>
/// The gift pacing: the stage moves on when its time runs out or when a gift is taken, so offers come rarer the
/// longer a session goes. The stage starts again at the first on every launch.
/// </summary>
public sealed class RewardTimeCalculator : Component
{
    private RewardTimeData? _data;
    private int _currentItemIndex;
    private Routine? _routine;

    public void Configure(RewardTimeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        if (IsActiveAndEnabled) Restart();
    }

    private RewardTimeData Data => Required.Of(this, _data, nameof(_data), "Configure");

    public int CurrentItemIndex => _currentItemIndex;

    public int RewardDelay => Data.GetRewardDelay(_currentItemIndex);

    protected override void OnEnabled()
    {
        if (_data is not null) Restart();
    }

    protected override void OnDisabled()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    public void OnSuccessAd()
    {
        if (_currentItemIndex >= Data.ItemCount) return;
        _currentItemIndex++;
        Restart();
    }

    private void Restart()
    {
        StopRoutine(_routine);
        _routine = IsActiveAndEnabled ? StartRoutine(AdTimeRoutine()) : null;
    }

    public IEnumerator AdTimeRoutine()
    {
        var data = Data;
        while (_currentItemIndex < data.ItemCount)
        {
            yield return Helpers.GetWait(data.GetTimeToNext(_currentItemIndex));
            _currentItemIndex++;
            World.Log.Info(string.Format(CultureInfo.InvariantCulture, "timer end current values {0} {1}",
                data.GetTimeToNext(_currentItemIndex), data.GetRewardDelay(_currentItemIndex)));
        }
        _routine = null;
    }
}
