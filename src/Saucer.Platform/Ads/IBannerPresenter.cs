namespace Saucer.Platform.Ads;

/// <summary>Where the local provider shows its banner: a strip at the bottom centre of the game's screen.</summary>
public interface IBannerPresenter
{
    void SetBannerVisible(bool visible);
}
