using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Map-scene set-up: registers the match and the player, then copies the mission's map template.</summary>
public class Initializer : Behaviour
{
    /// <summary>Used when no mission list was handed over (the game scene started directly).</summary>
    public Node map;
    /// <summary>The ground plane that input ray casts hit.</summary>
    public BoxCollider ground;
    public Match match;
    public Player player;
    public Node sceneParent;

    protected override void OnCreate()
    {
        Library.player = player;
        Library.match = match;
        Info.sceneParent = sceneParent;
        Campaign.MapStart();
        Progress.GetMissionStatus();
        // outside a mission every definition is offered; a mission's routine narrows this after the start
        UI.campaignLimits = Info.unitAll.Keys.ToArray();
        if (Library.ui.Alive()) Library.ui.AchievementColor();
        match.activeDatas.Capacity = Math.Max(match.activeDatas.Capacity, 256);
        match.aggressors.Capacity = Math.Max(match.aggressors.Capacity, 256);
        if (Info.missions != null)
        {
            if (Info.mission >= 0 && Info.mission < Info.missions.Length && Info.missions[Info.mission].Alive())
                map = Info.missions[Info.mission];
            else
                Log.Error($"Mission {Info.mission} has no map template (the mission list holds {Info.missions.Length}); starting the scene's own map.");
        }
        if (!map.Alive())
        {
            Log.Error("The map scene has no map template to start.");
            Node.Destroy(node);
            return;
        }
        Main.Conceive(map, null);
        if (ground.Alive())
        {
            var size = new Vector3(Map.width - 1, Map.height - 1, 1f);
            ground.size = size;
            ground.center = size * 0.5f;
        }
        Node.Destroy(node);
    }
}
