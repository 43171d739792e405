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

    // It opens while the craft hovers by its countdown, so the craft must stay free to fly away.
    public TimeSkipperWindow()
    {
        _opened = () => SetBlockPLate(false);
        IsModal = false;
    }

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

    public Button SkipMin => Required.Of(this, _skipMin, nameof(_skipMin));
    public Button SkipAll => Required.Of(this, _skipAll, nameof(_skipAll));
    public ResourcesUI ResourcesUI => Required.Of(this, _resourcesUI, nameof(_resourcesUI));

    /// <summary>The text of the advertisement button; the trailing blank is part of it.</summary>
    public string TimeText => Required.Of(this, _time, nameof(_time)).Content;

    public void UpdateTimeText(int minutes) => Required.Of(this, _time, nameof(_time)).Content = $"SKIP {minutes} MIN ";

    public void SetAdButton(bool active) => SkipMin.GameObject.SetActive(active);

    public void SetBlockPLate(bool active) => Required.Of(this, _blockPlate, nameof(_blockPlate)).SetActive(active);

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
}
