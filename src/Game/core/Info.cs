using Outpost.Engine;

namespace Outpost.Game;

/// <summary>The world state every subsystem reads. Never cleared; each load overwrites what it owns.</summary>
public static class Info
{
    /// <summary>Indexed by contender ID; element 0 is the human player.</summary>
    public static Contender[] contenders = System.Array.Empty<Contender>();
    /// <summary>Element 0 is the Human race, element 1 the Beast race.</summary>
    public static Race[] races = System.Array.Empty<Race>();
    public static Dictionary<string, Statistic> unitAll = new();
    /// <summary>The one shared do-nothing order; its entity is empty. Lives for the whole process.</summary>
    public static readonly OrderEmpty orderEmpty = new(null);
    public static Node objectEmpty;
    /// <summary>Where every template copy is made first, so it belongs to the map scene.</summary>
    public static Node sceneParent;
    public static bool pause, story, controlBlock;
    public static int mission;
    public static Node[] missions;
    public static string winOnHardText = "";

    /// <summary>A grounded building.</summary>
    public static bool IsBuilding(Data data) => data.statistic.IsBuilding() && data.movement == null;

    /// <summary>A building that has lifted off.</summary>
    public static bool WasBuilding(Data data) => data.statistic.IsBuilding() && data.movement != null;

    public static bool IsUnit(Data data) => !data.statistic.IsBuilding();

    public static bool IsUnit(Node node) => Extension.Contains(Layer.unit, node.layer);

    public static bool IsResource(Node node) => Extension.Contains(Layer.resource, node.layer);

    public static bool SameContender(Contender contender, Data data) => ReferenceEquals(contender, data.contender);

    public static bool SameContender(Contender a, Contender b) => ReferenceEquals(a, b);

    public static bool SameContender(Data a, Data b) => a.contender.ID == b.contender.ID;

    public static bool SameTeam(Contender contender, Data data) => contender.team == data.contender.team;

    public static bool SameTeam(Contender a, Contender b) => a.team == b.team;

    public static void SetPause(bool value)
    {
        pause = value;
        ControlBlock();
    }

    public static void SetStory(bool value)
    {
        story = value;
        ControlBlock();
    }

    /// <summary>A paused game or a running dialogue freezes input and the simulation.</summary>
    public static void ControlBlock()
    {
        controlBlock = pause || story;
        GameSpeed.Apply();
    }
}
