using System.Collections;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The Long Night: reach the relay, survive 600 s of waves, then destroy every beast unit left (a
/// scene closes the mission). Achievements: a wave destroyed within 10 s; 30 mines laid.
/// </summary>
public class Campaign_003 : Campaign
{
    /// <summary>Game seconds to survive.</summary>
    public const float Night = 600f;
    /// <summary>The first achievement: a wave destroyed within this many game seconds of its coming.</summary>
    public const float WaveTime = 10f;
    /// <summary>The second achievement: the mine-laying ability begun this many times.</summary>
    public const int Mines = 30;

    /// <summary>How many times the mine-laying ability has been begun in this mission.</summary>
    public int capabilityUse;

    /// <summary>What the player may build and train here and in the last mission.</summary>
    public static readonly string[] Limits =
        { "CentrumDowodzenia", "Magazyn", "Koszary", "Rafineria", "Fabryka", "Robotnik", "Marine", "Palacz", "Czolg", "Sep" };

    public override string[] CampaignLimit() => (string[])Limits.Clone();

    public override Func<bool>[] Get() => new Func<bool>[] { Trigger, Survive, KillEveryEnemy };

    public override void Set() => timeSurvive = Night;

    public override byte[] Story() => new byte[] { 2, StoryEnd };

    public override void CapabilityUse(Capability capability)
    {
        if (capability is Capability_Mine) capabilityUse++;
    }

    /// <summary>
    /// Earned at once: the latest wave watched from its coming; emptied within the time, it is
    /// earned; a newer wave is watched afresh; after the time, the next wave is waited for.
    /// </summary>
    public override IEnumerator Achievment1()
    {
        while (enemies.Count == 0) yield return waitFixed;
        var watched = enemies;
        float t = 0f;
        while (true)
        {
            t += Time.fixedDeltaTime;
            if (watched.Count == 0)
            {
                AchievementCompleteUpdate(0);
                yield break;
            }
            if (!ReferenceEquals(enemies, watched)) { watched = enemies; t = 0f; }
            else if (t >= WaveTime)
            {
                while (ReferenceEquals(enemies, watched)) yield return waitFixed;
                watched = enemies;
                t = 0f;
                continue;
            }
            yield return waitFixed;
        }
    }

    public override IEnumerator Achievment2()
    {
        while (capabilityUse < Mines) yield return waitFixed;
        AchievementCompleteUpdate(1);
    }
}
