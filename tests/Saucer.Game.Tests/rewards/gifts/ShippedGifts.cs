using _Scripts.Runtime.Analytics;
using _Scripts.Runtime.Resource;
using Saucer.Engine.Interface.Controls;
using Saucer.Game.Core;
using Saucer.Game.Progression;
using Saucer.Game.Resources;
using Saucer.Game.Rewards;
using Saucer.Game.Rewards.Gifts;
using Saucer.Game.Services;
using Saucer.Game.Tests.Core;
using Saucer.Platform.Notifications;
using Saucer.Platform.Services;

namespace Saucer.Game.Tests.Rewards.Gifts;

/// <summary>The shipped game booted from an empty save (the tutorial marked done unless asked otherwise), with its gift pieces at hand.</summary>
internal sealed class ShippedGifts : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "saucer-gifts-" + Guid.NewGuid().ToString("N"));

    // The advertisements come from the local mediation, as in the game; the log is kept whole for its lines.
    public ShippedGifts(bool tutorialDone = true)
    {
        if (tutorialDone) Game.World.Store!.SetInt(SaveConstants.Tutorial, 1);
        Game.World.OutsideServices().StartIn(_folder, new FakeNotificationPoster());
        Game.Boot(0.5f);
        Game.World.Log.Enabled = true;
        Game.Seconds(8.5f);
        Setter = Game.World.FindFirst<RewardSetter>()!;
        Setter.OnGiftSuggested += (gift, _) => Suggested.Add((Game.World.Time.Time, gift.ResourceType, gift.ResourceValue));
    }

    public void Dispose()
    {
        Game.World.NotifyQuit();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public GameWorld Game { get; } = new();
    public RewardSetter Setter { get; }
    public List<(double At, ResourceType Kind, int Amount)> Suggested { get; } = new();

    public PlayerResources Wallet => Game.World.FindFirst<PlayerResources>()!;
    public Analytics Analytics => Game.World.FindFirst<Analytics>()!;
    public RewardTimeCalculator Pacing => Game.World.FindFirst<RewardTimeCalculator>()!;
    public NoResourceOffer Offer => Game.World.FindFirst<NoResourceOffer>()!;
    public NoResourceOfferWindow OfferWindow => Game.World.FindFirst<NoResourceOfferWindow>()!;
    public AdCanvas AdCanvas => Game.World.FindFirst<AdCanvas>()!;

    public void Seconds(float seconds) => Game.Seconds(seconds);

    /// <summary>Plays on until <paramref name="done"/> holds, at most <paramref name="seconds"/>.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds / GameWorld.Frame);
        for (int i = 0; i < frames && !done(); i++) Game.World.Step(GameWorld.Frame);
        return done();
    }

    /// <summary>Sits through the advertisement on screen and closes it once its close button comes up.</summary>
    public void WatchAd()
    {
        Assert.True(Until(() => AdCanvas.IsShowing, 10f), "no advertisement came on");
        Assert.True(Until(() => AdCanvas.CloseButton is { IsInteractable: true }, 30f), "the advertisement never offered to close");
        AdCanvas.CloseButton!.Click();
        Seconds(0.5f);
    }

    public static void Press(Button button)
    {
        Assert.True(button.IsInteractable, $"{button.Name} cannot be pressed");
        button.Click();
    }
}
