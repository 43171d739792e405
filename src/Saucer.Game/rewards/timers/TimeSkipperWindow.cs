using Saucer.Engine.Core;
using Saucer.Engine.Interface.Controls;
using Saucer.Engine.Interface.Graphics;
using Saucer.Game.Core;
using Saucer.Game.Resources;

namespace Saucer.Game.Rewards.Timers;

/// <summary>
/// The small window beside a running countdown: skip some minutes for an advertisement, or all of it for
/// resources. While it opens a plate covers its content, so a half-shown button cannot be pressed.
/// </summary>
public sealed class TimeSkipperWindow : BaseCanvas
{
    private GameObject? _blockPlate;
    private Button? _skipMin;
    private Button? _skipAll;
    private ResourcesUI? _resourcesUI;
    private Text? _time;
    private readonly Action _opened;

    public TimeSkipperWindow() => _opened = () => SetBlockPLate(false);

    public void Configure(GameObject blockPlate, Button skipMin, Button skipAll, ResourcesUI resourcesUI, Text time)
    {
        ArgumentNullException.ThrowIfNull(blockPlate);
        ArgumentNullException.ThrowIfNull(skipMin);
        ArgumentNullException.ThrowIfNull(skipAll);
        ArgumentNullException.ThrowIfNull(resourcesUI);
        ArgumentNullException.ThrowIfNull(time);
        _blockPlate = blockPlate;
        _skipMin = skipMin;
        _skipAll = skipAll;
        _resourcesUI = resourcesUI;
        _time = time;
    }

    public Button SkipMin => _skipMin ?? throw Missing("SkipMin");
    public Button SkipAll => _skipAll ?? throw Missing("SkipAll");
    public ResourcesUI ResourcesUI => _resourcesUI ?? throw Missing("ResourcesUI");

    /// <summary>The text of the advertisement button; the trailing blank is part of it.</summary>
    public string TimeText => (_time ?? throw Missing("_time")).Content;

    public void UpdateTimeText(int minutes) => (_time ?? throw Missing("_time")).Content = $"SKIP {minutes} MIN ";

    public void SetAdButton(bool active) => SkipMin.GameObject.SetActive(active);

    public void SetBlockPLate(bool active) => (_blockPlate ?? throw Missing("_blockPlate")).SetActive(active);

    protected override void OnEnabled()
    {
        if (_blockPlate is not null) SetBlockPLate(true);
        onEnable += _opened;
    }

    protected override void OnDisabled()
    {
        onEnable -= _opened;
        StopAllRoutines();
    }

    private InvalidOperationException Missing(string field) => new($"{Name} (TimeSkipperWindow).{field}: not set; call Configure first.");
}
