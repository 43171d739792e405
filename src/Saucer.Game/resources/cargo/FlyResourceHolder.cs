/*
 * Moves one kind's icons through a scatter, a flight to the target and back to hidden rest. Fly is
 * a routine that spreads these steps over time and ends by running the caller's action; ResetIcons
 * restores rest after a stopped routine. Both work on the same icon array, which holds no record
 * of a running flight.
 */
using System.Collections;
using System.Numerics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Routines;
using Saucer.Engine.Tweens;

namespace Saucer.Game.Resources;

/// <summary>The pre-placed icons of one resource kind that fly to the wallet; hidden while idle.</summary>
public sealed class FlyResourceHolder
{
    private readonly ResourceType _resourceType;
    private readonly RectTransform[] _resources;

    public FlyResourceHolder(ResourceType resourceType, RectTransform[] resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        _resourceType = resourceType;
        _resources = resources;
    }

    public ResourceType ResourceType => _resourceType;
    public int ResourceLength => _resources.Length;
    public IReadOnlyList<RectTransform> Resources => _resources;

    public void HideAll()
    {
        for (int i = 0; i < _resources.Length; i++) _resources[i].GameObject.SetActive(false);
    }

    /// <summary>Scatters the first <paramref name="count"/> icons, flies them onto the target, hides them and runs the end action.</summary>
    public IEnumerator Fly(int count, RectTransform target, float flyDuration, float flyDelay, float randomRadius, World world, Action onEnd)
    {
        // Asking for 5 of 3 icons flies 3; with zero, both waits and the end action still run.
        count = Math.Min(count, _resources.Length);
        var tweens = world.Tweens();
        for (int i = 0; i < count; i++)
        {
            var icon = _resources[i];
            icon.GameObject.SetActive(true);
            icon.TweenAnchoredPosition(world.Random.InsideUnitCircle() * randomRadius, 2f * flyDelay);
        }
        // Matches the scatter tween's length: a flyDelay of 0.25 gives 0.5 seconds for both.
        yield return Wait.Seconds(2f * flyDelay);

        // Read once, after the scatter, so a target moving later is not followed.
        var end = target.ScreenPivot;
        for (int i = 0; i < count; i++)
        {
            var icon = _resources[i];
            icon.TweenScreenPosition(end, flyDuration);
        }
        yield return Wait.Seconds(flyDuration);

        for (int i = 0; i < count; i++)
        {
            var icon = _resources[i];
            // Killed before the reset, or a tween still running could move the icon off zero
            // again.
            tweens.KillTweensOf(icon);
            icon.AnchoredPosition = Vector2.Zero;
            icon.GameObject.SetActive(false);
        }
        // A routine stopped early never gets here, so UIResourceFly.LandAll calls Land itself.
        onEnd();
    }

    /// <summary>Puts the icons back at rest at once, for a flight cut short.</summary>
    public void ResetIcons(World world)
    {
        var tweens = world.Tweens();
        for (int i = 0; i < _resources.Length; i++)
        {
            // Covers the whole array, as the flight's count is not kept.
            tweens.KillTweensOf(_resources[i]);
            _resources[i].AnchoredPosition = Vector2.Zero;
            _resources[i].GameObject.SetActive(false);
        }
    }
}
