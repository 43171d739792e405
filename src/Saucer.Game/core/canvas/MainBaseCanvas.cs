/*
 * Runs the overlay's buttons and hints, with BaseCanvas doing the opening and closing. Configure
 * hands in the controls and Construct the map; any of them may be missing, and the calls that need
 * it then do nothing.
 */
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Constructions;
using Saucer.Game.UI;

namespace Saucer.Game.Core;

/// <summary>The in-game overlay: the upgrade and map buttons, the buttons' reveal and the pointing-hand hint.</summary>
public sealed class MainBaseCanvas : BaseCanvas
{
    private Button? _upgradeButton;
    private Button? _mapButton;
    private AnimationUI? _showButtons;
    private AnimationUI? _showPointHand;
    private AnimationUI? _mapButtonAnimation;
    private Map? _map;
    private readonly Action _openMap;

    public MainBaseCanvas()
    {
        _openMap = OpenMap;
        // The overlay is where play happens; it never takes the stick.
        IsModal = false;
    }

    public Button? UpgradeButton => _upgradeButton;

    public void Configure(Button? upgradeButton, Button? mapButton, AnimationUI? showButtons, AnimationUI? showPointHand,
        AnimationUI? mapButtonAnimation)
    {
        _upgradeButton = upgradeButton;
        _mapButton = mapButton;
        _showButtons = showButtons;
        _showPointHand = showPointHand;
        _mapButtonAnimation = mapButtonAnimation;
    }

    private void Construct(Map map) => _map = map;

    /// <summary>
    /// Configure must come before this, or no listener is added. The listener is held only while
    /// the component is enabled, so enabling again does not open the map twice per press.
    /// </summary>
    protected override void OnEnabled() => _mapButton?.AddClickListener(_openMap);

    protected override void OnDisabled() => _mapButton?.RemoveClickListener(_openMap);

    public void ShowButtons() => ShowAndPlay(_showButtons);

    public void ShowPointHand() => ShowAndPlay(_showPointHand);

    public void HidePointHand() => _showPointHand?.GameObject.SetActive(false);

    public void EnableMapButton() => _mapButtonAnimation?.Play();

    /// <summary>
    /// Plays the reveal backwards but leaves the object active, unlike HidePointHand, which hides
    /// at once.
    /// </summary>
    public void DisableMapButton() => _mapButtonAnimation?.PlayReversed();

    private static void ShowAndPlay(AnimationUI? animation)
    {
        if (animation is null) return;
        // Activated before playing, since HidePointHand may have left the object inactive.
        animation.GameObject.SetActive(true);
        animation.Play();
    }

    private void OpenMap() => _map?.Enable();
}
