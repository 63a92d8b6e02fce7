using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Outpost.Engine;

/// <summary>
/// Still walls that belong to no node: one still body holding a box per rectangle, for scenery
/// that never moves (a map's blocked ground and its edges). They stop bodies like any still
/// shape on their layer, but overlap queries do not report them.
/// </summary>
public static partial class Physics2D
{
    /// <summary>What a wall box carries in place of a shape component: the layer it collides on.</summary>
    sealed record WallTag(int layer);

    static Body walls;

    /// <summary>Replaces the walls by boxes from <c>min</c> to <c>max</c> on <paramref name="layer"/>.</summary>
    public static void SetWalls(int layer, IReadOnlyList<(Vector2 min, Vector2 max)> boxes)
    {
        ClearWalls();
        if (boxes.Count == 0) return;
        walls = world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        var tag = new WallTag(layer);
        foreach (var (min, max) in boxes)
        {
            var half = (max - min) * 0.5f;
            var centre = (min + max) * 0.5f;
            if (half.X <= 0 || half.Y <= 0) continue;
            var f = walls.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y, new AVector2(centre.X, centre.Y), 0), 1f));
            f.Friction = 0;
            f.Tag = tag;
        }
    }

    public static void ClearWalls()
    {
        // after a reset the old world is gone, and its walls with it
        if (walls != null && walls.World == world) world.Remove(walls);
        walls = null;
    }

    /// <summary>How many wall boxes stand in the world now.</summary>
    public static int WallCount => walls != null && walls.World == world ? walls.FixtureList.Count : 0;

    /// <summary>The layer a fixture collides on: its shape's node's, or its wall's; −1 for anything else.</summary>
    static int LayerOf(object tag) => tag switch
    {
        Collider2D c => c.node.layer,
        WallTag w => w.layer,
        _ => -1,
    };
}
