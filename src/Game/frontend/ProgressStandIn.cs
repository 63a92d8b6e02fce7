using Outpost.Engine;

namespace Outpost.Game;

// Stand-in until the campaign's own saved progress lands: the same keys and bits, so the menu
// reads what the missions will write. Remove this file when Progress arrives with the campaign.

/// <summary>Saved mission status and the unlock, in the settings store.</summary>
public static class Progress
{
    /// <summary>Won-on-hard mark, two achievements, and the highest difficulty won on.</summary>
    public class MissionStatus
    {
        public bool[] achievements = new bool[3];
        public byte difficulty;
    }

    public static MissionStatus missionStatus = new();
    public static int value;
    public static int start;

    public static string GetInformation()
    {
        start = Info.mission % 4 * 8;
        return (Info.mission / 4).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void GetMissionStatus()
    {
        var key = GetInformation();
        value = SettingsStore.GetInt(key);
        missionStatus = new MissionStatus
        {
            achievements = MissionAchievment(value),
            difficulty = (byte)(Extension.GetBit(value, start + 3) + 2 * Extension.GetBit(value, start + 4)),
        };
    }

    public static bool[] MissionAchievment(int value)
    {
        var result = new bool[3];
        for (int i = 0; i < 3; i++) result[i] = Extension.GetBit(value, start + i) == 1;
        return result;
    }

    public static void SetMissionStatus()
    {
        for (int i = 0; i < 3; i++) value = Extension.SetBit(value, start + i, Extension.ToInt(missionStatus.achievements[i]));
        value = Extension.SetBit(value, start + 3, missionStatus.difficulty & 1);
        value = Extension.SetBit(value, start + 4, (missionStatus.difficulty >> 1) & 1);
        SettingsStore.SetInt(GetInformation(), value);
    }

    public static void MissionWon()
    {
        Info.mission++;
        if (GetHighestMission() < Info.mission) SettingsStore.SetInt("Campaign", Info.mission);
    }

    public static int GetHighestMission() => SettingsStore.GetInt("Campaign");
}
