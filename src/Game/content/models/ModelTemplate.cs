using Outpost.Engine;

namespace Outpost.Game.Content.Models;

/// <summary>
/// What a definition's editor data holds besides its template: footprint,
/// body radius, selection ring scale, bar length. <paramref name="gridSize"/>
/// is cells per side; <paramref name="extent"/> the body radius in map units;
/// <paramref name="size"/> the selection ring's diameter before the building
/// factor; <paramref name="healthBarSize"/> the bar's length.
/// </summary>
public sealed record KindLook(sbyte gridSize, float extent, float size, float healthBarSize, bool fly);

/// <summary>
/// One kind's template and the parts of it the factory and the unit behaviours
/// need. Every node and component named here lies inside <see cref="root"/>, so
/// references to them set on the template's own components follow the copy.
/// </summary>
public sealed class ModelTemplate
{
    public string kind;
    /// <summary>The entity's node (a template: outside every scene).</summary>
    public Node root;
    /// <summary>The visible model, always child 0 of the root; it carries the animation.</summary>
    public Node model;
    public Animation animation;
    /// <summary>On its own child node ("Collider"), so flying moves it apart from the root.</summary>
    public BoxCollider collider;
    /// <summary>The renderer that stands for the body (on-screen visibility).</summary>
    public Renderer renderer;
    /// <summary>Every renderer that takes the owner's colour; all share <see cref="Palette.Team"/>.</summary>
    public List<Renderer> teamRenderers = new();
    /// <summary>Height of the body's top above the ground, in map units.</summary>
    public float barHeight;
    public KindLook look;

    /// <summary>Muzzle flash shown while firing (infantry); hidden on the template.</summary>
    public Node bullet;
    /// <summary>Flashes or flames shown while firing (flier, flamer); hidden on the template.</summary>
    public Node[] bullets = [];
    /// <summary>The tank's turret (turned by the deploy clips).</summary>
    public Node turret;
    /// <summary>The deployed tank's lower body, which stays put while the model turns; it takes the owner's colour too.</summary>
    public Renderer bottom;
    /// <summary>The flamer's blast point, 0.6 in front of the body.</summary>
    public Node flame;
    /// <summary>Where a missile leaves the model (the projectile template's own position is the launch offset).</summary>
    public Node missileSpawn;

    public override string ToString() => kind;
}

/// <summary>A projectile template and the flight settings for its missile behaviour.</summary>
public sealed record ProjectileTemplate(Node root, float speed, bool positionY, bool rotation);
