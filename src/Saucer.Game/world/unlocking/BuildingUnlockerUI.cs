using System.Numerics;
using Saucer.Engine.Core;
using Saucer.Engine.Interface;
using Saucer.Engine.Interface.Graphics;
using Saucer.Engine.Tweens;
using Saucer.Game.Core;
using Saucer.Game.Resources;
using Utils;

namespace Saucer.Game.Constructions;

/// <summary>
/// The price over an unlocker: what is still owed per kind, a fill that grows with what was paid, and the
/// paid share in percent. Once everything is paid only the countdown is left to show, so the rest goes.
/// </summary>
public sealed class BuildingUnlockerUI : Component
{
    public const float PunchDuration = 0.25f;

    private Vector3 _punchScale = new(0.2f, 0.2f, 0.2f);
    private Text? _percent;
    private Vector2 _fillSize;
    private RectTransform? _fill;
    private ResourcesUI? _resourcesUI;
    private Tween _punch;

    public Text Percent => Required.Of(this, _percent, nameof(_percent));
    public RectTransform Fill => Required.Of(this, _fill, nameof(_fill));
    public ResourcesUI ResourcesUI => Required.Of(this, _resourcesUI, nameof(_resourcesUI));
    public Vector2 FillSize => _fillSize;

    public void Configure(Vector3 punchScale, Text percent, Vector2 fillSize, RectTransform fill, ResourcesUI resourcesUI)
    {
        ArgumentNullException.ThrowIfNull(percent);
        ArgumentNullException.ThrowIfNull(fill);
        ArgumentNullException.ThrowIfNull(resourcesUI);
        if (!(fillSize.X >= 0f && fillSize.Y >= 0f) || !float.IsFinite(fillSize.X) || !float.IsFinite(fillSize.Y))
            throw new ArgumentOutOfRangeException(nameof(fillSize), fillSize, $"{Name} (BuildingUnlockerUI)._fillSize: must be a size of zero or more.");
        _punchScale = punchScale;
        _percent = percent;
        _fillSize = fillSize;
        _fill = fill;
        _resourcesUI = resourcesUI;
    }

    protected override void OnCreated() => ResourcesUI.DisableAllUI();

    public void UpdateUI(IEnumerable<Resource> resources, int fillValue, int maxFill)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var display = ResourcesUI;
        foreach (var resource in resources) display.UpdateUI(resource);
        // A price of nothing is paid from the start; the share of it would divide by zero.
        if (maxFill <= 0)
        {
            DisableFillUI();
            return;
        }
        Fill.SizeDelta = _fillSize / maxFill * fillValue;
        var percent = Percent;
        percent.Content = StringExtensions.Compose(StringExtensions.Whole((long)fillValue * 100 / maxFill), "%");
        // A punch cut short would leave the label at a swollen scale for the next one to start from.
        _punch.Kill();
        percent.Transform.LocalScale = Vector3.One;
        _punch = percent.Transform.TweenPunchScale(_punchScale, PunchDuration, 10, 1f);
        if (fillValue >= maxFill) DisableFillUI();
    }

    public void DisableFillUI()
    {
        ResourcesUI.DisableAllUI();
        Fill.GameObject.SetActive(false);
        Percent.GameObject.SetActive(false);
    }
}
