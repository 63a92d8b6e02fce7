using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Talks to the advertising service: an interstitial after every victory, and the rewarded
/// advert the menu asks for, after which the menu thanks the player. All audio pauses while an
/// advert is open. One Plug is registered at a time; one made while another lives stays idle.
/// The service is the house card unless the player turned adverts off; nothing comes from the network.
/// </summary>
public class Plug : Behaviour
{
    public string adUnitId;
    public string rewardId;

    /// <summary>The service every Plug talks to; chosen at the first registration when not set before (tests set their own).</summary>
    public static IAdvertising service;
    static bool initialised;

    static Plug() => Runtime.Resetting += () => initialised = false;

    protected override void OnCreate()
    {
        if (Library.plug.Alive()) return;
        Library.plug = this;
        adUnitId = PlayerOptions.AdUnitId;
        rewardId = PlayerOptions.AdRewardId;
        if (initialised && service != null) return;
        service ??= PlayerOptions.Advertising ? new HouseCardService() : new NoAdvertising();
        service.Initialize(PlayerOptions.AdAppId);
        initialised = true;
    }

    /// <summary>The service in use now: a player who turns adverts off in the options is obeyed at once.</summary>
    static IAdvertising Service => !PlayerOptions.Advertising && service is HouseCardService ? new NoAdvertising() : service ?? new NoAdvertising();

    public void Interstital()
    {
        var interstitial = Service.CreateInterstitial(adUnitId);
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.LoadAd(new AdRequest.Builder().Build());
        StartRoutine(CheckingInterstital(interstitial));
    }

    public void RewardVideo()
    {
        var rewardVideo = Service.RewardVideo;
        rewardVideo.OnAdOpening += HandleOnAdOpened;
        rewardVideo.OnAdClosed += HandleOnAdClosed;
        rewardVideo.LoadAd(new AdRequest.Builder().Build(), rewardId);
        StartRoutine(CheckingReward(rewardVideo));
    }

    // polled once a frame in real time: a pause does not hold them
    IEnumerator CheckingInterstital(IAdvert interstitial)
    {
        while (!interstitial.IsLoaded()) yield return null;
        interstitial.Show();
    }

    IEnumerator CheckingReward(IAdvert rewardVideo)
    {
        while (!rewardVideo.IsLoaded()) yield return null;
        rewardVideo.Show();
        if (MainMenu.mainMenu.Alive()) MainMenu.mainMenu.WindowThanks();
    }

    public void HandleOnAdOpened(object sender, EventArgs args) => AudioListener.pause = true;

    public void HandleOnAdClosed(object sender, EventArgs args) => AudioListener.pause = false;
}
