namespace Saucer.Platform.Ads;

/// <summary>Where the local provider shows its full-screen cards: the game's own advertisement canvas.</summary>
public interface IAdPresenter
{
    /// <summary>Opens the card; false when it cannot be shown now (nothing is then reported).</summary>
    bool Present(AdPresentation presentation);
}
