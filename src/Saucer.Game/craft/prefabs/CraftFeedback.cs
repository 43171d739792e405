using Saucer.Engine.Interface.Graphics;
using Saucer.Game.UI;
using Saucer.Platform;

namespace Saucer.Game.Craft.Prefabs;

/// <summary>The craft's built feedbacks: the level-up chime, the hit (sound and shake), the hit flash and the swallow pop.</summary>
public sealed record CraftFeedback(FeedbackPlayer LevelUp, FeedbackPlayer Damage, DamageCanvasAnimation DamageFlash, Ring FlashRing,
    CameraShake Shake, FeedbackPlayer Swallow);
