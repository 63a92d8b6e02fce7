namespace Outpost.Game;

/// <summary>
/// An advertising service as the game uses it: initialised once with the application's
/// identifier, it makes interstitial adverts and keeps one shared rewarded advert.
/// </summary>
public interface IAdvertising
{
    void Initialize(string appId);
    IAdvert CreateInterstitial(string adUnitId);
    /// <summary>The one rewarded advert the service provides.</summary>
    IAdvert RewardVideo { get; }
}

/// <summary>One advert: loaded with a request, polled until it has loaded, then shown; it tells when it opens and closes.</summary>
public interface IAdvert
{
    event EventHandler OnAdOpening;
    event EventHandler OnAdClosed;
    /// <summary>Starts loading; <paramref name="adUnitId"/> is given for the rewarded advert only.</summary>
    void LoadAd(AdRequest request, string adUnitId = null);
    bool IsLoaded();
    void Show();
}

/// <summary>A request with no options.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

/// <summary>What a player who turned adverts off gets: nothing ever loads, so nothing is ever shown.</summary>
public sealed class NoAdvertising : IAdvertising
{
    sealed class Silent : IAdvert
    {
        public event EventHandler OnAdOpening { add { } remove { } }
        public event EventHandler OnAdClosed { add { } remove { } }
        public void LoadAd(AdRequest request, string adUnitId = null) { }
        public bool IsLoaded() => false;
        public void Show() { }
    }

    public void Initialize(string appId) { }
    public IAdvert CreateInterstitial(string adUnitId) => new Silent();
    public IAdvert RewardVideo { get; } = new Silent();
}
