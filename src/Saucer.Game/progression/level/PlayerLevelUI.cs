using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Saucer.Game.UI;
using Saucer.Platform;
using Utils;

namespace Saucer.Game.Progression;

/// <summary>The level bar of the HUD: the level index, the experience as current over needed, and a fill.</summary>
public sealed class PlayerLevelUI : Component
{
    /// <summary>The fill never shrinks below this, so an empty bar still shows its cap.</summary>
    public const float MinFillWidth = 50f;

    private float _fillWidth;
    private Text? _level;
    private Text? _levelFill;
    private RectTransform? _fill;
    private PunchScale? _badgePunch;
    private PunchScale? _countPunch;
    private int _shownExperience = -1;
    private int _shownLevel = -1;
    private float _sweepDuration;
    private Tween _sweep;
    private float _target = MinFillWidth;

    public void Configure(float fillWidth, Text level, Text levelFill, RectTransform fill)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(levelFill);
        ArgumentNullException.ThrowIfNull(fill);
        if (fillWidth <= 0f) throw new ArgumentOutOfRangeException(nameof(fillWidth), fillWidth, $"{Name} (PlayerLevelUI)._fillWidth: must be positive.");
        _fillWidth = fillWidth;
        _level = level;
        _levelFill = levelFill;
        _fill = fill;
    }

    /// <summary>The level-up moment: the badge's punch and how long the bar takes to run from full back to empty.</summary>
    public void ConfigureLevelUp(PunchScale badgePunch, float sweepDuration)
    {
        ArgumentNullException.ThrowIfNull(badgePunch);
        if (!(sweepDuration >= 0f) || float.IsInfinity(sweepDuration))
            throw new ArgumentOutOfRangeException(nameof(sweepDuration), sweepDuration, $"{Name} (PlayerLevelUI)._sweepDuration: must be zero or positive.");
        _badgePunch = badgePunch;
        _sweepDuration = sweepDuration;
    }

    /// <summary>The experience figure's pop when the count changes within a level.</summary>
    public void ConfigureCountPunch(PunchScale countPunch)
    {
        ArgumentNullException.ThrowIfNull(countPunch);
        _countPunch = countPunch;
    }

    /// <summary>Whether the bar is still running back from full after a level-up.</summary>
    public bool IsSweeping => _sweep.IsActive;

    /// <summary>
    /// A new level: the badge punches, and the bar shows itself full for an instant and then runs down to the new
    /// level's count, so the player sees the old level completed and the new one counting from 0.
    /// </summary>
    public void PlayLevelUp()
    {
        var fill = Required.Of(this, _fill, nameof(_fill));
        if (!CalmScreen) _badgePunch?.PlayAnimation();
        _sweep.Kill();
        if (_sweepDuration <= 0f) return;
        fill.SizeDelta = new Vector2(_fillWidth, fill.SizeDelta.Y);
        _sweep = fill.TweenSizeDelta(new Vector2(_target, fill.SizeDelta.Y), _sweepDuration);
    }

    public void UpdateUI(int level, int currentExperience, int maxExperience)
    {
        var fill = Required.Of(this, _fill, nameof(_fill));
        // A gain during the run-down shows at once: the bar tells the truth first.
        _sweep.Kill();
        float width = MathF.Max(MinFillWidth, _fillWidth / maxExperience * currentExperience);
        _target = width;
        fill.SizeDelta = new Vector2(width, fill.SizeDelta.Y);
        _level!.Content = StringExtensions.Whole(level);
        _levelFill!.Content = StringExtensions.Compose(StringExtensions.PrettifyNumber(currentExperience), "/", StringExtensions.PrettifyNumber(maxExperience));
        // The first showing is the saved state, not a change; a new level has the badge's own punch.
        if (_shownLevel == level && _shownExperience != currentExperience && !CalmScreen) _countPunch?.PlayAnimation();
        _shownLevel = level;
        _shownExperience = currentExperience;
    }

    private bool CalmScreen => World.TryGetSystem<MotionPreferences>() is { ReducedMotion: true };
}
