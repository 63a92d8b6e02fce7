using Outpost.Engine;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests.MissionPlay;

/// <summary>The house card as the game shows it, noting how long each one stayed open (in the host's real seconds).</summary>
sealed class TimedCards : IAdvertising
{
    readonly HouseCardService cards = new();
    public readonly List<double> openFor = new();

    public void Initialize(string appId) => cards.Initialize(appId);
    public IAdvert RewardVideo => cards.RewardVideo;

    public IAdvert CreateInterstitial(string adUnitId)
    {
        var card = cards.CreateInterstitial(adUnitId);
        double opened = 0;
        card.OnAdOpening += (_, _) => opened = Time.realtimeSinceStartupAsDouble;
        card.OnAdClosed += (_, _) => openFor.Add(Time.realtimeSinceStartupAsDouble - opened);
        return card;
    }
}

/// <summary>The built-in player started at the main menu with no mission named.</summary>
[Collection("Game")]
public class BotFromMenuTests
{
    // a fresh store: through the first start's windows, mission 0 won, the card clicked shut, mission 1 in play
    [Fact]
    public void From_the_menu_it_wins_the_first_mission_and_plays_on_into_the_next()
    {
        GameStart.Reset();
        var cards = new TimedCards();
        Plug.service = cards;
        try
        {
            var bot = BotRun.Run(new GameOptions { map = null }, 300f);
            Assert.False(bot.Finished, "the run should end on its seconds, in the middle of the campaign");
            var game = Assert.Single(Missions.FinishedGames);
            Assert.Equal((0, "victory"), (game.mission, game.result));
            Assert.Equal(1, Info.mission);
            Assert.IsType<Campaign_001>(Library.campaign);
            Assert.True(Library.campaign.Alive() && Controller.result == null, "mission 1 is not being played");
            Assert.Equal(1, WorldReport.Capture().progress.highestMission);
            Assert.Equal("01", SettingsStore.GetString(MainMenu.OptionsKey));
            // the card went on the bot's click, after the grace in which it takes none and before it would close by itself
            var open = Assert.Single(cards.openFor);
            Assert.InRange(open, HouseCard.InputGrace, HouseCardService.DisplaySeconds - 0.5);
            Assert.False(HouseCard.open);
        }
        finally { Plug.service = null; }
    }

    // the whole campaign in one run: a lost mission is played again, and back at the menu after the last one the bot stops
    [Fact]
    public void After_the_last_mission_the_game_is_back_at_the_menu_and_the_run_ends()
    {
        GameStart.Reset();
        var bot = BotRun.Run(new GameOptions { map = null }, 6000f);
        Assert.True(bot.Finished, "the campaign was not played to its end");
        Assert.True(MainMenu.mainMenu.Alive(), "the run did not end at the menu");
        var won = Missions.FinishedGames.Where(g => g.result == "victory").Select(g => g.mission);
        Assert.Equal([0, 1, 2, 3, 4], won);
        Assert.Equal((4, "victory"), (Missions.FinishedGames[^1].mission, Missions.FinishedGames[^1].result));
        Assert.Equal(Missions.CampaignCount, Progress.GetHighestMission());
        Assert.False(HouseCard.open);
    }

    // its menu and card clicks are in the recorded input, its play is made again beside them: the replay is the same game
    [Fact]
    public void Its_campaign_from_the_menu_recorded_and_played_back_reports_the_same_game()
    {
        using var sandbox = new ReplaySandbox();
        sandbox.Reset(emptied: true);
        BotRun.Run(new GameOptions { map = null, bot = true }, 260f);
        Assert.Equal(1, Info.mission);
        var recorded = ReplaySandbox.Report();
        var path = Path.Combine(sandbox.folder, "bot.replay");
        GameSession.WriteRecording(path);
        var replay = ReplayStart.Read(path);
        // the played-back game starts from the store the recorded one started from: a first start
        sandbox.Reset(emptied: true);
        Assert.Equal(recorded, ReplaySandbox.Play(replay));
    }

    // every step through the menu is a mouse click the menu's own buttons take, the level from the command line included
    [Fact]
    public void Its_menu_steps_are_clicks_the_menu_takes()
    {
        using var w = new MenuWorld(store: _ => MainMenu.difficultyGiven = 2);
        Assert.Equal("Difficulty", w.Window);
        var clicked = new List<string>();
        var heard = new HashSet<UIImage>();
        var bot = new Bot(fromMenu: true);
        w.host.inputSource = () =>
        {
            // the mission entries are made when the list opens: each widget is listened to from when it is there
            foreach (var button in w.menu.canvas.GetComponentsInChildren<UIImage>(true))
                if (button.HasClickHandler && heard.Add(button)) button.Click += () => clicked.Add(button.node.name);
            return bot.Frame();
        };
        try
        {
            for (int i = 0; i < 300 && !w.gameLoaded; i++) w.host.Frame();
            Assert.True(w.gameLoaded, $"no mission was started; the clicks: {string.Join(", ", clicked)}");
            Assert.Equal(["Hard", "Back", "English", "Back", "Campaign", "Mission1", "Start"], clicked);
            Assert.Equal("02", SettingsStore.GetString(MainMenu.OptionsKey));
            Assert.Equal(0, Info.mission);
        }
        finally { MainMenu.difficultyGiven = -1; }
    }
}
