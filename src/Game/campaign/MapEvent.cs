using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Something that happens once on a mission's map: armies spawn (a computer wave becomes a
/// division marched to <see cref="destination"/>), other events are switched on, the current
/// trigger objective is completed, a story scene starts; then the event removes itself. It fires
/// when its node first runs if <see cref="mindless"/>, when one of the player's units or buildings
/// enters its area, or when the mission makes its objective current.
/// </summary>
public class MapEvent : Behaviour
{
    public Map.ArmyInfo[] armies = System.Array.Empty<Map.ArmyInfo>();
    /// <summary>Where a computer wave is sent on spawning; (0, 0) for nowhere.</summary>
    public Vector2 destination;
    public bool mindless;
    /// <summary>Nodes switched on when the event fires.</summary>
    public Node[] slaves = System.Array.Empty<Node>();
    public bool missionComplete;
    public bool story;
    /// <summary>Fired and ended.</summary>
    protected bool action;

    public bool IsFired => action;

    /// <summary>
    /// A mindless event fires at its start rather than at its creation: by then the map's set-up
    /// has made the contenders and the mission has registered, so it may spawn armies too.
    /// </summary>
    protected override void OnStart()
    {
        if (mindless) Action();
    }

    /// <summary>Only the human player's units and buildings set an event off; a shape without an entity is ignored.</summary>
    protected override void OnTriggerEntry2D(Collider2D other)
    {
        if (!other.Alive()) return;
        var entity = Contender.EntityOf(other.node);
        if (entity.Alive() && entity.contender.Alive() && ReferenceEquals(entity.contender, Library.player)) Action();
    }

    public virtual void Action()
    {
        if (action) return;
        if (armies.Length > 0) Spawn();
        foreach (var slave in slaves)
            if (slave.Alive()) slave.SetActive(true);
        if (missionComplete && Library.campaign.Alive()) Library.campaign.TriggerEnter();
        if (story) Controller.StoryBegin();
        ActionEnd();
    }

    /// <summary>Every army in order, as one new wave: the mission's enemies, and a division of the side of the first army unless that is the player.</summary>
    void Spawn()
    {
        var wave = new List<Data>();
        foreach (var army in armies) wave.AddRange(army.Create(node.name));
        if (Library.campaign.Alive()) Library.campaign.enemies = wave;
        int team = armies[0].team;
        if (team != 0)
        {
            if (team < Info.contenders.Length && Info.contenders[team] is AI ai) ai.DivisionAdd(wave, destination);
            else Log.Error($"{node.name}: the wave's contender {team} is no computer opponent; it is not marched.");
        }
        else if (Library.player.Alive()) Library.player.ResourcesUpdate();
    }

    public virtual void ActionEnd()
    {
        action = true;
        Node.Destroy(node);
    }
}

/// <summary>A map event that also removes placed obstacles, freeing their cells for ground bodies.</summary>
public class MapEventDestroy : MapEvent
{
    public class DestroyInfo
    {
        public Node gameObject;
        /// <summary>The side of the square of cells the obstacle blocks.</summary>
        public sbyte gridSize;
        /// <summary>The cell at the square's centre.</summary>
        public Point position;

        public DestroyInfo() { }

        public DestroyInfo(Node gameObject, sbyte gridSize, Point position)
        {
            this.gameObject = gameObject;
            this.gridSize = gridSize;
            this.position = position;
        }
    }

    public DestroyInfo[] informations = System.Array.Empty<DestroyInfo>();

    /// <summary>The records are plain data shared with the template: point them at this copy's obstacles.</summary>
    protected override void OnCopied(Component source)
    {
        var template = (MapEventDestroy)source;
        informations = template.informations.Select(i => new DestroyInfo(
            i.gameObject != null && i.gameObject.IsTemplate ? MapInitializer.SameNodeInCopy(Root(template.node), Root(node), i.gameObject) : i.gameObject,
            i.gridSize, i.position)).ToArray();
    }

    static Node Root(Node n)
    {
        while (n.Parent != null) n = n.Parent;
        return n;
    }

    public override void Action()
    {
        if (action) return;
        foreach (var info in informations)
        {
            Map.GridSet(new Vector3(info.position.x, info.position.y, 0f), info.gridSize, false);
            if (info.gameObject.Alive()) Node.Destroy(info.gameObject);
        }
        base.Action();
    }
}
