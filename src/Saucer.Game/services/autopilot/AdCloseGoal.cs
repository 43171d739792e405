using System.Numerics;
using Saucer.Game.AutoPlay;

namespace Saucer.Game.Services.AutoPlay;

/// <summary>
/// Sits through a full-screen advertisement like a player: nothing else can be done while the card is up, and
/// once its close button appears, a moment later, it taps it. Counts the advertisements shown, watched and the
/// rewards they granted.
/// </summary>
public sealed class AdCloseGoal : IAutopilotGoal
{
    // A person needs a moment to see the button appear, and a tap that missed is tried again a little later.
    private const float ReactionSeconds = 0.4f;

    private AdCanvas? _canvas;
    private AdDisplayer? _displayer;
    private AutopilotTally? _tally;
    private float _closeSeenAt = float.NaN;
    private float _tappedAt = float.NegativeInfinity;
    private readonly Action<string> _onStarted;
    private readonly Action<int> _onSuccess;
    private readonly Action<string, string> _onRewardFinish;

    public AdCloseGoal()
    {
        _onStarted = _ => _tally?.AdShown();
        _onSuccess = _ => _tally?.AdWatched();
        _onRewardFinish = (_, result) =>
        {
            if (result == AdDisplayer.Complete) _tally?.RewardGranted();
        };
    }

    public float Urgency(Autopilot pilot) => _canvas is { IsShowing: true } ? AutopilotUrgency.Modal : AutopilotUrgency.None;

    public void Begin(Autopilot pilot) => _closeSeenAt = float.NaN;

    public Vector2 Step(Autopilot pilot)
    {
        if (_canvas is null || pilot.Clickable(_canvas.CloseButton) is not { } close)
        {
            _closeSeenAt = float.NaN;
            return Vector2.Zero;
        }
        if (float.IsNaN(_closeSeenAt)) _closeSeenAt = pilot.Now;
        if (pilot.Now - _closeSeenAt >= ReactionSeconds && pilot.Now - _tappedAt >= ReactionSeconds)
        {
            _tappedAt = pilot.Now;
            pilot.Click(close);
        }
        return Vector2.Zero;
    }

    public void Attach(Autopilot pilot) => _tally = pilot.Tally;

    public void Detach(Autopilot pilot) => Listen(null);

    public void Scan(Autopilot pilot, IReadOnlyList<Engine.Core.GameObject> objects)
    {
        var sweep = pilot.Sweep;
        if (sweep.Of<AdCanvas>() is { Count: > 0 } canvases) _canvas = canvases[^1];
        foreach (var displayer in sweep.Of<AdDisplayer>())
            if (displayer != _displayer) Listen(displayer);
    }

    private void Listen(AdDisplayer? displayer)
    {
        if (_displayer is not null)
        {
            _displayer.OnRewardAdStarted -= _onStarted;
            _displayer.OnInterstitialAdStarted -= _onStarted;
            _displayer.OnAdSuccess -= _onSuccess;
            _displayer.OnRewardAdFinish -= _onRewardFinish;
        }
        _displayer = displayer;
        if (displayer is null) return;
        displayer.OnRewardAdStarted += _onStarted;
        displayer.OnInterstitialAdStarted += _onStarted;
        displayer.OnAdSuccess += _onSuccess;
        displayer.OnRewardAdFinish += _onRewardFinish;
    }
}
