using System.Globalization;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The campaign's saved progress in the settings store: "Campaign" holds the highest unlocked
/// mission, and the integer under the decimal group number m / 4 holds eight status bits of
/// mission m at offset (m mod 4) × 8: won on hard, the two achievements, then the difficulty in
/// two bits; the last three are written back as they were.
/// </summary>
public static class Progress
{
    /// <summary>One mission's saved status.</summary>
    public class MissionStatus
    {
        /// <summary>[0] won on hard, [1] first achievement, [2] second achievement.</summary>
        public bool[] achievements = new bool[3];
        /// <summary>The highest difficulty the mission was won on (two bits).</summary>
        public byte difficulty;
    }

    public const string CampaignKey = "Campaign";
    /// <summary>Missions sharing one integer of the store, and the bits each one takes there.</summary>
    public const int MissionsPerKey = 4, BitsPerMission = 8;
    /// <summary>Bit offsets inside a mission's eight: the three marks, then the difficulty's low and high bit.</summary>
    public const int DifficultyLow = 3, DifficultyHigh = 4;

    /// <summary>The status of the current mission (<see cref="Info.mission"/>).</summary>
    public static MissionStatus missionStatus = new();
    /// <summary>The whole integer of the current mission's group, as last read or written.</summary>
    public static int value;
    /// <summary>The bit offset of the current mission in its group.</summary>
    public static int start;

    /// <summary>Sets <see cref="start"/> for the current mission and returns the key of its group.</summary>
    public static string GetInformation()
    {
        start = Info.mission % MissionsPerKey * BitsPerMission;
        return (Info.mission / MissionsPerKey).ToString(CultureInfo.InvariantCulture);
    }

    public static void GetMissionStatus()
    {
        var key = GetInformation();
        value = SettingsStore.GetInt(key);
        missionStatus = StatusOf(value, start);
    }

    /// <summary>The status held at bit offset <paramref name="at"/> of a group's integer.</summary>
    public static MissionStatus StatusOf(int group, int at) => new()
    {
        achievements = MissionAchievment(group, at),
        difficulty = (byte)(Extension.GetBit(group, at + DifficultyLow) + 2 * Extension.GetBit(group, at + DifficultyHigh)),
    };

    public static bool[] MissionAchievment(int value) => MissionAchievment(value, start);

    static bool[] MissionAchievment(int group, int at)
    {
        var result = new bool[3];
        for (int i = 0; i < 3; i++) result[i] = Extension.GetBit(group, at + i) == 1;
        return result;
    }

    /// <summary>Writes the current mission's five bits into its group; the other missions' bits stay as they were read.</summary>
    public static void SetMissionStatus()
    {
        for (int i = 0; i < 3; i++) value = Extension.SetBit(value, start + i, Extension.ToInt(missionStatus.achievements[i]));
        value = Extension.SetBit(value, start + DifficultyLow, missionStatus.difficulty & 1);
        value = Extension.SetBit(value, start + DifficultyHigh, (missionStatus.difficulty >> 1) & 1);
        SettingsStore.SetInt(GetInformation(), value);
    }

    /// <summary>
    /// Moves on to the next mission and raises the unlock to it; the unlock never goes down. A
    /// mission outside the campaign (the trial) records its own status but unlocks nothing.
    /// </summary>
    public static void MissionWon()
    {
        bool inCampaign = Info.mission < Missions.CampaignCount;
        Info.mission++;
        if (inCampaign && GetHighestMission() < Info.mission) SettingsStore.SetInt(CampaignKey, Info.mission);
    }

    public static int GetHighestMission() => SettingsStore.GetInt(CampaignKey);
}
