using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Scenes;

/// <summary>
/// Turns a kind's model into the template of a live entity: the entity
/// behaviour with its editor references, the collider's redirect to it, a 2D
/// body for what walks or flies, a still 2D shape for what stands, and the
/// energy pool of casters. Templates live for the process, so this runs once
/// per kind.
/// </summary>
public static class EntityTemplates
{
    /// <summary>Kinds that carry an energy pool.</summary>
    static readonly HashSet<string> casters = new() { "Sep" };

    public static Node For(string kind, bool building)
    {
        var model = ModelLibrary.Get(kind);
        var root = model.root;
        if (root.GetComponent<Data>() != null) return root;

        var data = root.AddComponent<Data>();
        data.animation = model.animation;
        data.collider = model.collider;
        data.model = model.model;
        data.renderer = model.renderer;
        data.unitType = UnitTypes.Attach(kind, model);
        var redirector = model.collider.node.AddComponent<Redirector>();
        redirector.data = data;
        model.collider.owner = redirector;
        // searches measure from the entity's place: the box is anchored there
        model.collider.anchor = root;
        if (casters.Contains(kind))
        {
            var energy = root.AddComponent<Energy>();
            energy.data = data;
            data.energy = energy;
        }

        var look = model.look;
        if (building)
        {
            // standing buildings are still shapes units cannot be pushed into; lift-off gives them a body
            var box = root.AddComponent<BoxCollider2D>();
            box.size = new Vector2(look.gridSize, look.gridSize);
        }
        else
        {
            var body = root.AddComponent<Rigidbody2D>();
            body.gravityScale = 0f;
            body.pushLimit = OrderMovement.PushLimit;
            var circle = root.AddComponent<CircleCollider2D>();
            circle.radius = Math.Max(0.2f, look.extent);
            data.rigidbody = body;
        }
        return root;
    }
}
