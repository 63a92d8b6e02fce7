using Outpost.Game.Content.Maps;

namespace Outpost.Game;

/// <summary>
/// Checks a mission's map and texts against its script before it is played: an objective that
/// destroys a wave needs an event of its own that sends one, a trigger objective an event that
/// completes it, and the texts one scene per scene the mission plays and one text per objective
/// (<see cref="MissionTexts"/>). A fault names the file (and the line, for the texts).
/// </summary>
public static class MissionCheck
{
    public static void Check(MapData map, Campaign mission)
    {
        var objectives = mission.Get();
        int triggers = 0;
        for (int i = 0; i < objectives.Length; i++)
            switch (objectives[i].Method.Name)
            {
                case nameof(Campaign.KillCreatedEnemies):
                    if (!map.events.Any(e => e.objective == i && e.armies.Count > 0))
                        throw new MapFileException(map.file, 0, $"objective {i} is to destroy the wave its event sends, but no event with 'objective = {i}' sends an army");
                    break;
                case nameof(Campaign.Trigger):
                    if (++triggers > map.events.Count(e => e.missionComplete))
                        throw new MapFileException(map.file, 0, $"objective {i} waits for an event that completes it ('complete = yes'), and the map has too few");
                    break;
            }
        int storyPoints = mission.Story().TakeWhile(p => p != Campaign.StoryEnd).Count();
        MissionTexts.Check(map, objectives.Length, storyPoints);
    }
}
