/*
 * Checks how the Plug component asks an advertising service for adverts, waits for them to load,
 * shows them and pauses the audio meanwhile. ScriptedAds stands in as a service whose adverts load
 * and close on the test's word; other tests run the built-in HouseCardService or NoAdvertising.
 * The service and the advert settings must be set in MenuWorld's store step, because its
 * constructor clears Plug.service just before that step and builds the menu right after it. Time
 * passes by frames of 1/30 s, so a span in seconds is multiplied by 30.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests;

/// <summary>An advertising service that loads when the test says so (or never).</summary>
sealed class ScriptedAds : IAdvertising
{
    /// <summary>
    /// Records what is asked of one advert and lets the test decide when it is loaded and closed.
    /// </summary>
    public sealed class Ad : IAdvert
    {
        public event EventHandler OnAdOpening;
        public event EventHandler OnAdClosed;
        public bool ready, loadAsked;
        public int shown;
        public string unit;
        /// <summary>
        /// A null unit keeps the one given at creation, so the test can read the unit of an
        /// interstitial and of the reward from the same field.
        /// </summary>
        public void LoadAd(AdRequest request, string adUnitId = null) { loadAsked = true; if (adUnitId != null) unit = adUnitId; }
        public bool IsLoaded() => ready;
        /// <summary>
        /// Raises the opening event at once, so the audio is paused before Show returns to its
        /// caller.
        /// </summary>
        public void Show() { shown++; OnAdOpening?.Invoke(this, EventArgs.Empty); }
        public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    public readonly List<Ad> interstitials = new();
    public string appId;
    /// <summary>
    /// Copied into an interstitial when it is created; changing it later does not affect those
    /// already in the list.
    /// </summary>
    public bool readyAtOnce;
    public IAdvert RewardVideo => Reward;
    /// <summary>
    /// One object serves all reward requests, so its shown count adds up over the whole test.
    /// </summary>
    public readonly Ad Reward = new();

    public void Initialize(string appId) => this.appId = appId;
    public IAdvert CreateInterstitial(string adUnitId)
    {
        var ad = new Ad { ready = readyAtOnce, unit = adUnitId };
        interstitials.Add(ad);
        return ad;
    }
}

[Collection("Game")]
public class PlugTests
{
    static void Saved(MenuWorld _) => SettingsStore.SetString("Options", "01");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInterstitialShowsWhenItHasLoadedAndTheAudioRestsWhileItIsOpen(bool atOnce)
    {
        var ads = new ScriptedAds { readyAtOnce = atOnce };
        // The service is set inside the store step; set before the constructor, it would be
        // cleared again.
        using var w = new MenuWorld(store: m => { Saved(m); Plug.service = ads; });
        Assert.Equal(PlayerOptions.AdAppDefault, ads.appId);
        Library.plug.Interstital();
        var ad = ads.interstitials.Single();
        Assert.True(ad.loadAsked);
        Assert.Equal(PlayerOptions.AdUnitDefault, ad.unit);
        w.host.Frames(3);
        // An advert ready from the start is shown within these three frames; one not yet loaded
        // leaves Plug waiting.
        Assert.Equal(atOnce ? 1 : 0, ad.shown);
        if (!atOnce)
        {
            // a pause does not hold the wait: it polls each frame in real time
            Info.SetPause(true);
            ad.ready = true;
            w.host.Frames(2);
            Info.SetPause(false);
            Assert.Equal(1, ad.shown);
        }
        Assert.True(AudioListener.pause && w.audio.paused);
        ad.Close();
        Assert.False(AudioListener.pause || w.audio.paused);
        // More frames after closing show that the wait has ended: a loaded advert is not shown a
        // second time.
        w.host.Frames(3);
        Assert.Equal(1, ad.shown);
    }

    [Fact]
    public void ARewardThatLoadsNeverKeepsTheLoadingWindowAndOneAbandonedStillThanksWhenItLoads()
    {
        var ads = new ScriptedAds();
        using var w = new MenuWorld(store: m => { Saved(m); Plug.service = ads; });
        w.Click("Advert");
        Assert.Equal(PlayerOptions.AdRewardDefault, ads.Reward.unit);
        // A full second without a load changes nothing: Loading stays until the player leaves it.
        w.host.Frames(30);
        Assert.Equal("Loading", w.Window);
        Assert.Equal(0, ads.Reward.shown);
        // Escape leaves the window but does not cancel the request, so the advert still shows once
        // it has loaded.
        w.Key(Key.Escape);
        Assert.Equal("Main", w.Window);
        ads.Reward.ready = true;
        w.host.Frames(2);
        Assert.Equal(1, ads.Reward.shown);
        // back from where the player was, then the thanks
        Assert.Equal("Thanks", w.Window);
        Assert.Equal(["Main"], w.menu.activity.Select(n => n.name));
    }

    [Fact]
    public void OnlyTheFirstLivePlugRegisters()
    {
        var ads = new ScriptedAds();
        using var w = new MenuWorld(store: m => { Saved(m); Plug.service = ads; });
        var first = Library.plug;
        var second = new Node("Second").AddComponent<Plug>();
        w.host.Frames(1);
        Assert.Same(first, Library.plug);
        // The unit id stays null on a Plug that finds another one alive, a sign that it has not
        // set itself up.
        Assert.Null(second.adUnitId);
        // Once the first is destroyed and a frame has passed, the place is free and a new Plug can
        // take it.
        Node.Destroy(first.node);
        w.host.Frames(1);
        var third = new Node("Third").AddComponent<Plug>();
        w.host.Frames(1);
        Assert.Same(third, Library.plug);
    }

    [Fact]
    public void TheHouseCardComesAfterItsLoadTakesEveryClickAndClosesByItselfWithoutAWindow()
    {
        using var w = new MenuWorld(store: Saved);
        Assert.IsType<HouseCardService>(Plug.service);
        Library.plug.Interstital();
        // Stops three frames short of the load time, then runs six, ending three past it. The
        // margin keeps the test from hanging on the exact frame.
        w.host.Frames((int)(HouseCardService.LoadSeconds * 30) - 3);
        Assert.False(HouseCard.open);
        w.host.Frames(6);
        Assert.True(HouseCard.open);
        Assert.True(w.audio.paused);

        // a click where a menu button lies lands on the card: the menu does not move
        var quit = w.menu.canvas.Find("Main").Find("Quit").GetComponent<UIImage>();
        var under = UIEvents.WidgetsUnder(Canvas.ToScreen(quit.CanvasRect().center));
        Assert.IsType<HouseCard>(under[0].node.GetComponentInParent<HouseCard>());
        // Escape belongs to the card while it is open
        w.Key(Key.Escape);
        Assert.Equal("Main", w.Window);
        Assert.False(Application.quitRequested);

        // Without a window nobody can click, so the card closes by itself when its display time is
        // over, and the audio resumes.
        w.host.Frames((int)(HouseCardService.DisplaySeconds * 30) + 2);
        Assert.False(HouseCard.open);
        Assert.False(w.audio.paused);
    }

    [Fact]
    public void InAWindowTheHouseCardWaitsForAClickOrAKey()
    {
        using var w = new MenuWorld(store: Saved);
        // A static flag that other tests expect to be off, hence the finally block.
        Application.hasWindow = true;
        try
        {
            w.Click("Advert");
            w.host.Frames(40);
            Assert.True(HouseCard.open);
            // Runs past the display time that would have closed the card without a window.
            w.host.Frames((int)(HouseCardService.DisplaySeconds * 30) + 10);
            Assert.True(HouseCard.open);
            var card = UIEvents.WidgetsUnder(Canvas.ToScreen(System.Numerics.Vector2.Zero))[0];
            w.input.Click(Canvas.ToScreen(card.CanvasRect().center), 0);
            w.host.Frames(4);
            Assert.False(HouseCard.open);
            // The card was opened as a reward, so closing it leads to the thanks.
            Assert.Equal("Thanks", w.Window);
        }
        finally { Application.hasWindow = false; }
    }

    [Fact]
    public void AdvertsTurnedOffShowNothingAndHideTheAdvertButton()
    {
        // A stored 0 turns adverts off. It is set before the menu is built, since the choice of
        // service and the Advert button are settled at the start.
        using var w = new MenuWorld(store: m => { Saved(m); SettingsStore.SetInt(PlayerOptions.AdvertisingKey, 0); });
        Assert.IsType<NoAdvertising>(Plug.service);
        Assert.Null(w.Button("Advert"));
        Library.plug.Interstital();
        // Over six seconds of frames, so a card that loaded late would still be noticed.
        w.host.Frames(200);
        Assert.False(HouseCard.open);
        Assert.False(w.audio.paused);
    }
}
