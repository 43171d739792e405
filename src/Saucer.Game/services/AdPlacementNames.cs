namespace Saucer.Game.Services;

/// <summary>Where a rewarded advertisement is offered; the placement string is the value's name (the gift's adds its resource).</summary>
public enum AdPlacementNames
{
    InGame_Get_ = 0,
    InTimer_ReduceTime = 1,
    InGame_GetLaserReward = 2,
}
