using System.Globalization;
using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;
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

    public void UpdateUI(int level, int currentExperience, int maxExperience)
    {
        var fill = Required.Of(this, _fill, nameof(_fill));
        float width = MathF.Max(MinFillWidth, _fillWidth / maxExperience * currentExperience);
        fill.SizeDelta = new Vector2(width, fill.SizeDelta.Y);
        _level!.Content = level.ToString(CultureInfo.InvariantCulture);
        _levelFill!.Content = StringExtensions.PrettifyNumber(currentExperience) + "/" + StringExtensions.PrettifyNumber(maxExperience);
    }
}
