using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A charge on the ground: the first enemy body that enters its trigger sets it off, damaging every
/// ground entity within 1 that is not the owner's (with no source, so no alarm is raised). An
/// unexploded mine disappears after 180 seconds.
/// </summary>
public class Mine : Behaviour
{
    public Contender contender;
    public float damage;
    /// <summary>Already exploded.</summary>
    public bool end;

    public const float Lifetime = 180f;
    public const float BlastRadius = 1f;
    public const float ExplosionSize = 0.67f;
    /// <summary>Radius of the trigger that a body must enter.</summary>
    public const float TriggerRadius = 0.3f;

    static readonly List<Collider> hits = new(16);

    /// <summary>Gives a mine template its trigger and behaviour, once; the copies are armed with <see cref="Beginning"/>.</summary>
    public static Node Prepare(Node template)
    {
        if (template.GetComponent<Mine>() != null) return template;
        var trigger = template.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;
        template.AddComponent<Mine>();
        return template;
    }

    public void Beginning(Contender contender, float damage)
    {
        this.contender = contender;
        this.damage = damage;
        Node.Destroy(node, Lifetime);
    }

    protected override void OnTriggerEntry2D(Collider2D other)
    {
        if (end || !other.Alive()) return;
        var entity = other.node.GetComponent<Data>() ?? other.node.GetComponent<Redirector>()?.data;
        if (!entity.Alive() || ReferenceEquals(entity.contender, contender)) return;
        var position = node.position;
        Physics.OverlapSphere(position, BlastRadius, hits, Layer.armyGround);
        int count = hits.Count;
        for (int i = 0; i < count; i++)
        {
            var e = TargetSearch.Entity(hits[i]);
            if (e != null && !ReferenceEquals(e.contender, contender)) e.Health(null, -damage);
        }
        hits.Clear();
        Creation.ExplosionCreate(position, ExplosionSize);
        end = true;
        Node.Destroy(node, 0.1f);
        Node.DestroyImmediate(this);
    }
}
