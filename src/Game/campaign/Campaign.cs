using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A mission script. Its routine registers the mission, publishes its technology limits, starts
/// the two achievement watchers, then walks the objectives in order: each one's text is shown and
/// its map event fired when it becomes current, and its predicate is polled every 0.1 s of game
/// time. Story scenes play at the mission's story points; after the last objective the
/// achievements and progress are settled and saved, and the victory is declared.
/// </summary>
public class Campaign : Behaviour
{
    /// <summary>Game seconds between two polls of the current objective.</summary>
    public const float PollPeriod = 0.1f;
    /// <summary>Closes every story-point list: larger than any objective index.</summary>
    public const byte StoryEnd = 255;

    public AudioClip song;
    /// <summary>Entry i fires when objective i becomes current; an entry may be empty.</summary>
    public MapEvent[] mapEvents = System.Array.Empty<MapEvent>();
    /// <summary>The units of the most recently spawned wave.</summary>
    public List<Data> enemies = new();
    /// <summary>Per achievement: false open (awarded at victory), true blocked.</summary>
    public bool[] achievementsBlock = { true, true };
    public int missionId;
    /// <summary>Level time at which the survival objective was first asked; 0 until then.</summary>
    public float timeElapsed;
    public float timeSurvive;
    /// <summary>A map event completed the current trigger objective since the last objective was met.</summary>
    public bool trigger;
    public Wait wait = Wait.Seconds(PollPeriod);
    public Wait waitFixed = Wait.FixedStep;
    public byte storyId;
    /// <summary>The number of objectives, once the routine has taken them.</summary>
    public int objectiveAmount;

    /// <summary>Set when a survival objective is met: timed map events stop. Cleared at every map start.</summary>
    public static bool productionBlock;

    /// <summary>
    /// At every map start, before anything of the map runs: no survival met yet and no mission's
    /// limits, so a free map offers everything; a free map records under its own index again.
    /// </summary>
    public static void MapStart()
    {
        productionBlock = false;
        UI.campaignLimits = null;
        if (Info.missions == null) Info.mission = Missions.freeMission;
        Missions.MapStart();
        Controller.MapStart();
    }

    /// <summary>As a new process has it: no game ended, no story texts, no saved status read.</summary>
    public static void Reset()
    {
        productionBlock = false;
        Controller.MapStart();
        Game.Story.Set(System.Array.Empty<string>(), System.Array.Empty<string>());
        Game.Story.missionsAll = System.Array.Empty<string>();
        Progress.missionStatus = new Progress.MissionStatus();
        Missions.freeMission = 0;
    }

    // ---- what a mission fills in ----

    /// <summary>The definitions the player may build or train in this mission; none (no list) by default.</summary>
    public virtual string[] CampaignLimit() => null;

    /// <summary>The objectives in order.</summary>
    public virtual Func<bool>[] Get() => System.Array.Empty<Func<bool>>();

    /// <summary>Mission set-up, run once after <see cref="Get"/>.</summary>
    public virtual void Set() { }

    /// <summary>Objective indexes after which a story scene plays, ascending, closed by 255.</summary>
    public virtual byte[] Story() => new[] { StoryEnd };

    public virtual IEnumerator Achievment1() { yield break; }

    public virtual IEnumerator Achievment2() { yield break; }

    /// <summary>Told whenever a capability is begun through its command-panel entry.</summary>
    public virtual void CapabilityUse(Capability capability) { }

    // ---- the mission routine ----

    protected override void OnStart()
    {
        objectiveAmount = Get()?.Length ?? 0;
        StartRoutine(MissionRoutine());
    }

    IEnumerator MissionRoutine()
    {
        Library.campaign = this;
        Music.Play(song, true);
        // the opening scene holds game time still: this ends only after it
        yield return wait;
        UI.campaignLimits = CampaignLimit();
        if (!Progress.missionStatus.achievements[1]) StartRoutine(Achievment1(), nameof(Achievment1));
        if (!Progress.missionStatus.achievements[2]) StartRoutine(Achievment2(), nameof(Achievment2));
        var objectives = Get() ?? System.Array.Empty<Func<bool>>();
        objectiveAmount = objectives.Length;
        Set();
        for (int i = 0; i < objectives.Length; i++)
        {
            ObjectiveBegin(i);
            while (!objectives[i]())
            {
                yield return wait;
                if (Controller.IsGameOver) yield break;
            }
            ObjectiveMet(i);
        }
        // a defeat declared first stands: nothing is settled or saved for a lost game
        if (Controller.IsGameOver) yield break;
        Settle();
        yield return Wait.While(() => Info.story);
        Controller.Victory();
    }

    void ObjectiveBegin(int i)
    {
        if (Library.ui.Alive()) Library.ui.MissionText(i);
        missionId = i;
        if (i < mapEvents.Length && mapEvents[i].Alive()) mapEvents[i].Action();
    }

    void ObjectiveMet(int i)
    {
        var points = Story();
        if (storyId < points.Length && i >= points[storyId])
        {
            Controller.StoryBegin();
            storyId++;
        }
        trigger = false;
    }

    /// <summary>The end-of-mission settlement: the marks, the difficulty and the unlock, saved before the victory shows.</summary>
    void Settle()
    {
        var status = Progress.missionStatus;
        if (GameMaster.difficulty == 2) AchievementComplete(0);
        AchievementCompleteTry(0);
        AchievementCompleteTry(1);
        if (status.difficulty < GameMaster.difficulty) status.difficulty = GameMaster.difficulty;
        Progress.SetMissionStatus();
        Progress.MissionWon();
    }

    // ---- objective predicates ----

    public bool Trigger() => trigger;

    /// <summary>Contender 1 has no units left; buildings and other sides do not count.</summary>
    public bool KillEveryEnemy() => Info.contenders.Length > 1 && Info.contenders[1].armyUnit.Count == 0;

    /// <summary>Drops the destroyed units of the latest wave; true when none is left.</summary>
    public bool KillCreatedEnemies()
    {
        enemies.RemoveAll(d => !d.Alive());
        return enemies.Count == 0;
    }

    /// <summary>True once <see cref="timeSurvive"/> seconds of level time have passed since the first ask; then timed waves stop.</summary>
    public bool Survive()
    {
        if (timeElapsed == 0f) timeElapsed = Time.timeSinceLevelLoad;
        if (Time.timeSinceLevelLoad - timeElapsed <= timeSurvive) return false;
        productionBlock = true;
        return true;
    }

    // ---- achievements ----

    /// <summary>Marks <paramref name="index"/> of the saved status (0 won on hard, 1 and 2 the achievements); nothing is saved yet.</summary>
    public void AchievementComplete(int index) => Progress.missionStatus.achievements[index] = true;

    /// <summary>Awards achievement <paramref name="k"/> at the settlement if it is still open.</summary>
    public void AchievementCompleteTry(int k)
    {
        if (!achievementsBlock[k]) AchievementComplete(k + 1);
    }

    /// <summary>Awards achievement <paramref name="k"/> at once and saves it, even if the mission is lost later.</summary>
    public void AchievementCompleteUpdate(int k)
    {
        if (Progress.missionStatus.achievements[k + 1]) return;
        AchievementComplete(k + 1);
        Progress.SetMissionStatus();
        if (Library.ui.Alive())
        {
            Library.ui.AchievementColor();
            Library.ui.Communique("Achievement completed!");
        }
        achievementsBlock[k] = false;
    }

    public void TriggerEnter() => trigger = true;
}
