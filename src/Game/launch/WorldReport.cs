using System.Text.Json;
using System.Text.Json.Serialization;
using Outpost.Engine;

namespace Outpost.Game.Launch;

/// <summary>A snapshot of the world as JSON, for scripted checks of a run.</summary>
public sealed class WorldReport
{
    /// <summary>One entity; <c>queue</c> (its training queue's definition names) and <c>progress</c> (0–1) only while something is produced.</summary>
    public sealed record EntityEntry(int id, string name, int owner, float x, float y, float health, float healthMax, string order,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string[] queue = null,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] float? progress = null);
    /// <summary>One side; <c>mineralsGathered</c> and <c>gasGathered</c> are what its gathering trips paid since the map loaded.</summary>
    public sealed record ContenderEntry(int id, string name, int team, int minerals, int gas, int supply, int supplyLimit, int units, int buildings,
        int mineralsGathered = 0, int gasGathered = 0);

    public float time { get; init; }
    public int fixedSteps { get; init; }
    /// <summary>Exceptions thrown in the game's code during the run (behaviours, routines, delayed calls); 0 in a sound run.</summary>
    public int errors { get; init; }
    public string map { get; init; }
    /// <summary>Map cells the player sees (not under fog), and all the map's cells.</summary>
    public int fogVisible { get; init; }
    public int fogTotal { get; init; }
    public List<EntityEntry> entities { get; init; } = new();
    public List<ContenderEntry> contenders { get; init; } = new();
    /// <summary>What the HUD shows: the command panel's entries, the message line, the mission text, the training queue.</summary>
    public HudReport hud { get; init; } = new();
    /// <summary>The mission in play and every game that ended in this run.</summary>
    public GameReport game { get; init; }
    /// <summary>What the settings store holds of the campaign.</summary>
    public ProgressReport progress { get; init; }

    /// <summary>Every live entity of the loaded scenes, in order of making, and every side.</summary>
    public static WorldReport Capture()
    {
        var datas = new List<Data>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var node in scene.AllNodes())
            {
                var d = node.GetComponent<Data>();
                if (d.Alive() && d.statistic != null) datas.Add(d);
            }
        datas.Sort((a, b) => a.node.id.CompareTo(b.node.id));

        var report = new WorldReport
        {
            time = Time.timeSinceLevelLoad,
            fixedSteps = Time.fixedStepCount,
            errors = Runtime.HookExceptions,
            map = Content.Scenes.GameScenes.CurrentMapName,
            fogVisible = FogOfWar.VisibleCount(),
            fogTotal = FogOfWar.TotalCount(),
            hud = HudReport.Capture(),
            game = GameReport.Capture(),
            progress = ProgressReport.Capture(),
        };
        foreach (var d in datas)
        {
            var p = d.Position();
            report.entities.Add(new EntityEntry(d.node.id, d.statistic.Name, d.contender?.ID ?? -1, p.X, p.Y,
                d.health?.health ?? 0, d.health?.healthMax ?? 0, d.order?.GetType().Name ?? "none",
                d.QueueNames(), d.ProgressValue()));
        }
        foreach (var c in Info.contenders)
        {
            if (!c.Alive()) continue;
            report.contenders.Add(new ContenderEntry(c.ID, c.node.name, c.team, c.resources.mineral, c.resources.gas,
                c.resources.supply, c.supplyLimit, c.armyUnit.Count, c.armyBuilding.Count, c.mineralsGathered, c.gasGathered));
        }
        return report;
    }

    static readonly JsonSerializerOptions options = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string ToJson() => JsonSerializer.Serialize(this, options);

    /// <summary>Writes the report whole (a reader never sees half of it); only a regular file is replaced.</summary>
    public void Write(string path) => OutputFile.WriteText(path, ToJson());
}
