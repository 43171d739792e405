/*
 * Member names go into stat and upgrade keys; SaveKeys.NameOf indexes by value, so number without
 * gaps from 0.
 */
namespace Saucer.Game.Core;

public enum UpgradeType
{
    Speed = 0,
    Capacity = 1,
    CaptureRadius = 2,
    Damage = 3,
    Hp = 4,
    DamageCount = 5,
    FarmResourcePerMinute = 6,
    FarmResourceCapacity = 7,
    BotCount = 8,
    ConstructionLevel = 9,
}
