/*
 * Builds the models of a tank, its siege form and a flier from simple shapes, and keys their
 * animation clips. Each public method opens a ModelFrame, hangs pivots and parts below it, marks
 * the team-coloured renderers, then hands its clips to Finish for the template. Clips reach nodes
 * by path, so a node's name and the path in a track have to change together. The tank forms share
 * rest positions, legs and look values, and the forward deploy clip ends with the gun size and
 * hull height that the siege form is built with.
 */
using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>The tank in both its forms, and the flier.</summary>
static class Vehicles
{
    const string Turret = "Body/Turret", Gun = Turret + "/Gun", Legs = "Body/Legs";
    /// <summary>
    /// Used both to place the pivots and as clip keys, so recoil returns each part to the spot it
    /// was built at.
    /// </summary>
    static readonly Vector3 TurretRest = At(0, 0.12f, 0.55f), GunRest = At(0, -0.3f, 0.14f);
    static readonly Vector3 GunSize = new(1, 1, 1);

    static readonly (float x, float y, float angle)[] LegSpots = [(-0.55f, -0.6f, 45), (0.55f, -0.6f, -45), (-0.55f, 0.6f, 135), (0.55f, 0.6f, -135)];

    public static ModelTemplate Czolg()
    {
        var f = new ModelFrame("Czolg", ContentLayers.UnitGround, new KindLook(2, 0.75f, 1.7f, 1.2f, false));
        var b = f.body;
        var hull = f.Team(Box(b, "Hull", At(0, 0.02f, 0.34f), new Vector3(0.95f, 1.35f, 0.34f), Palette.Team));
        Box(b, "Glacis", At(0, -0.68f, 0.3f), new Vector3(0.9f, 0.2f, 0.2f), Palette.DarkSteel, new Vector3(-35, 0, 0));
        Box(b, "Deck", At(0, 0.45f, 0.53f), new Vector3(0.7f, 0.4f, 0.06f), Palette.DarkSteel);
        foreach (var (name, x) in new[] { ("TrackL", -0.6f), ("TrackR", 0.6f) })
        {
            Box(b, name, At(x, 0, 0.18f), new Vector3(0.3f, 1.55f, 0.36f), Palette.Rubber);
            Box(b, name + "Guard", At(x, 0, 0.38f), new Vector3(0.34f, 1.5f, 0.05f), Palette.DarkSteel);
        }
        Ball(b, "HeadlightL", At(-0.35f, -0.72f, 0.4f), new Vector3(0.1f, 0.06f, 0.08f), Palette.Light);
        Ball(b, "HeadlightR", At(0.35f, -0.72f, 0.4f), new Vector3(0.1f, 0.06f, 0.08f), Palette.Light);
        var legs = Pivot(b, "Legs", Vector3.Zero);
        StabiliserLegs(legs);
        // Hidden until a deploy clip's Active key switches the legs on.
        legs.SetActive(false);

        var turret = Pivot(b, "Turret", TurretRest);
        f.Team(Column(turret, "Dome", Vector3.Zero, 0.72f, 0.28f, Palette.Team));
        Column(turret, "Hatch", At(0.12f, 0.12f, 0.28f), 0.22f, 0.05f, Palette.DarkSteel);
        Box(turret, "Mantlet", At(0, -0.3f, 0.14f), new Vector3(0.3f, 0.16f, 0.18f), Palette.DarkSteel);
        var gun = Pivot(turret, "Gun", GunRest);
        Barrel(gun, "Barrel", At(0, -0.45f, 0), 0.11f, 0.9f, Palette.Gunmetal);
        Barrel(gun, "Brake", At(0, -0.92f, 0), 0.16f, 0.12f, Palette.DarkSteel);
        var flash = Ball(gun, "Flash", At(0, -1.08f, 0), new Vector3(0.3f, 0.4f, 0.3f), Palette.Muzzle).node;
        // Off at rest; the attack clip shows the flash for its first 0.1 seconds.
        flash.SetActive(false);
        f.template.turret = turret;

        // The sway ends at the angle it started from, so the loop has no jump.
        var stand = new AnimationClip("stand", 3f, loop: true)
            .Track(Turret, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(1.5f, 0, 0, 6), K(3f, 0, 0, 0));
        // The single turret key sets it straight, since stand can leave it up to 6 degrees off.
        var walk = new AnimationClip("walk", 0.4f, loop: true)
            .Track("Body/Hull", AnimatedProperty.LocalPosition, K(0, At(0, 0.02f, 0.34f)), K(0.2f, At(0, 0.02f, 0.36f)), K(0.4f, At(0, 0.02f, 0.34f)))
            .Track(Turret, AnimatedProperty.LocalRotation, K(0, 0, 0, 0));
        // The barrel points along -Y, so recoil is +Y: 0.22 back within 0.05 seconds, then a slow
        // return until 0.9.
        var attack = new AnimationClip("attack", 1.2f)
            .Track(Gun, AnimatedProperty.LocalPosition, K(0, GunRest), K(0.05f, GunRest + new Vector3(0, 0.22f, 0)), K(0.9f, GunRest))
            .Track(Gun + "/Flash", AnimatedProperty.Active, K(0, 1, 0, 0), K(0.1f, 0, 0, 0))
            .Track("Body/Hull", AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.06f, -3, 0, 0), K(0.4f, 0, 0, 0));
        return f.Finish(1.5f, 1.6f, 0.85f, hull, stand, walk, attack, Deploy("transform", false), Deploy("transform2", true));
    }

    /// <summary>The tank plants its legs and spins its turret up to the siege position, or the reverse.</summary>
    static AnimationClip Deploy(string name, bool reverse)
    {
        const float L = 1.5f;
        // Mirrors a key time for the reverse clip: the key at 0.6 lands at 1.5 - 0.6 = 0.9.
        float T(float t) => reverse ? L - t : t;
        var c = new AnimationClip(name, L);
        // Plain times, not mirrored ones: the legs have to show from the first moment in either
        // direction, and only the reverse clip switches them off, at its very end.
        c.Track(Legs, AnimatedProperty.Active, K(0, 1, 0, 0), K(L, reverse ? 0 : 1, 0, 0));
        // In reverse the legs stay full size until 0.9, then shrink to a fifth in x and y just as
        // they are hidden.
        c.Track(Legs, AnimatedProperty.LocalScale, K(T(0), 0.2f, 0.2f, 1), K(T(0.6f), 1, 1, 1), K(T(L), 1, 1, 1));
        // A full turn in steps of 120 degrees: 0 and 360 are the same orientation, and steps below
        // a half turn keep the direction of the spin unambiguous.
        c.Track(Turret, AnimatedProperty.LocalRotation, K(T(0.3f), 0, 0, 0), K(T(0.7f), 0, 0, 120), K(T(1.1f), 0, 0, 240), K(T(1.4f), 0, 0, 360));
        // The last scale equals the gun's in CzolgDzialo; change them together or the gun jumps in
        // size between the forms.
        c.Track(Gun, AnimatedProperty.LocalScale, K(T(0.4f), 1, 1, 1), K(T(1.4f), 1.2f, 1.5f, 1.2f));
        // The hull settles from 0.34 to 0.28, the height at which CzolgDzialo places its own hull.
        c.Track("Body/Hull", AnimatedProperty.LocalPosition, K(T(0), At(0, 0.02f, 0.34f)), K(T(0.6f), At(0, 0.02f, 0.28f)), K(T(L), At(0, 0.02f, 0.28f)));
        return c;
    }

    /// <summary>
    /// Serves both forms: below the switchable Legs pivot in the tank, directly below Bottom in the
    /// siege form. All four nodes are named Leg, so a path cannot single one out; clips animate the
    /// parent.
    /// </summary>
    static void StabiliserLegs(Node parent)
    {
        foreach (var (x, y, angle) in LegSpots)
        {
            var leg = Pivot(parent, "Leg", At(x, y, 0.2f), new Vector3(0, 0, angle));
            Box(leg, "Strut", At(0, -0.2f, 0), new Vector3(0.12f, 0.45f, 0.1f), Palette.DarkSteel);
            Column(leg, "Pad", At(0, -0.42f, 0.2f), 0.22f, 0.06f, Palette.Gunmetal);
        }
    }

    public static ModelTemplate CzolgDzialo()
    {
        // Same look values as Czolg, so what Definitions copies from the look does not differ
        // between the forms.
        var f = new ModelFrame("CzolgDzialo", ContentLayers.UnitGround, new KindLook(2, 0.75f, 1.7f, 1.2f, false));
        // the lower body sits beside the model, so it stays put while the model turns to aim
        var bottom = Pivot(f.root, "Bottom", Vector3.Zero);
        var hull = Box(bottom, "Hull", At(0, 0.02f, 0.28f), new Vector3(0.95f, 1.35f, 0.34f), Palette.Team);
        f.template.teamRenderers.Add(hull);
        f.template.bottom = hull;
        Box(bottom, "TrackL", At(-0.6f, 0, 0.18f), new Vector3(0.3f, 1.55f, 0.36f), Palette.Rubber);
        Box(bottom, "TrackR", At(0.6f, 0, 0.18f), new Vector3(0.3f, 1.55f, 0.36f), Palette.Rubber);
        StabiliserLegs(bottom);

        var b = f.body;
        var turret = Pivot(b, "Turret", TurretRest);
        var dome = f.Team(Column(turret, "Dome", Vector3.Zero, 0.85f, 0.32f, Palette.Team));
        Box(turret, "Counterweight", At(0, 0.42f, 0.14f), new Vector3(0.55f, 0.25f, 0.22f), Palette.DarkSteel);
        Box(turret, "Mantlet", At(0, -0.35f, 0.16f), new Vector3(0.36f, 0.2f, 0.22f), Palette.DarkSteel);
        var gun = Pivot(turret, "Gun", GunRest);
        gun.localScale = new Vector3(1.2f, 1.5f, 1.2f);
        Barrel(gun, "Barrel", At(0, -0.45f, 0), 0.12f, 0.9f, Palette.Gunmetal);
        Barrel(gun, "Brake", At(0, -0.92f, 0), 0.2f, 0.14f, Palette.DarkSteel);
        var flash = Ball(gun, "Flash", At(0, -1.1f, 0), new Vector3(0.4f, 0.5f, 0.4f), Palette.Muzzle).node;
        flash.SetActive(false);
        f.template.turret = turret;

        var siegeGun = new Vector3(1.2f, 1.5f, 1.2f);
        var stand = Clips.Hold("stand", Gun, GunRest, 2f);
        // Ends at the 12 degree tilt from which attackB starts, so the two clips join without a
        // jump.
        var aim = new AnimationClip("attackA", 0.6f)
            .Track(Gun, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.6f, 12, 0, 0))
            .Track(Gun, AnimatedProperty.LocalScale, K(0, siegeGun));
        // The tilt kicks from 12 to 16 degrees, then falls to 0 by the end, which is where attackA
        // begins.
        var fire = new AnimationClip("attackB", 2.0f)
            .Track(Gun, AnimatedProperty.LocalPosition, K(0, GunRest), K(0.06f, GunRest + new Vector3(0, 0.35f, 0)), K(1.6f, GunRest))
            .Track(Gun, AnimatedProperty.LocalRotation, K(0, 12, 0, 0), K(0.3f, 16, 0, 0), K(2.0f, 0, 0, 0))
            .Track(Gun + "/Flash", AnimatedProperty.Active, K(0, 1, 0, 0), K(0.12f, 0, 0, 0))
            .Track(Turret, AnimatedProperty.LocalPosition, K(0, TurretRest), K(0.06f, TurretRest + new Vector3(0, 0.06f, 0)), K(0.5f, TurretRest));
        // No deploy clips here: both directions of the change are in Czolg's list.
        return f.Finish(1.5f, 1.6f, 0.9f, dome, stand, aim, fire);
    }

    public static ModelTemplate Sep()
    {
        var f = new ModelFrame("Sep", ContentLayers.UnitAir, new KindLook(1, 0.5f, 1.2f, 0.9f, true));
        var b = f.body;
        // Every part hangs from this pivot, so one track on Body/Craft moves the whole flier.
        var craft = Pivot(b, "Craft", At(0, 0, 0.3f));
        var fuselage = f.Team(Part(craft, "Fuselage", Primitive.Capsule, Vector3.Zero, new Vector3(0.3f, 1.0f, 0.26f), Palette.Team));
        Ball(craft, "Cockpit", At(0, -0.28f, 0.1f), new Vector3(0.2f, 0.34f, 0.14f), Palette.Glass);
        // x is only a sign that mirrors the offsets: the wings sit at -0.36 and 0.36.
        foreach (var (side, x, sweep) in new[] { ("L", -1f, -24f), ("R", 1f, 24f) })
        {
            f.Team(Box(craft, "Wing" + side, At(x * 0.36f, 0.08f, 0), new Vector3(0.62f, 0.34f, 0.04f), Palette.Team, new Vector3(0, 0, sweep)));
            Barrel(craft, "Gun" + side, At(x * 0.52f, -0.12f, 0.02f), 0.06f, 0.36f, Palette.Gunmetal);
            Column(craft, "Engine" + side, At(x * 0.16f, 0.42f, -0.06f), 0.14f, 0.14f, Palette.DarkSteel);
            Ball(craft, "Exhaust" + side, At(x * 0.16f, 0.56f, 0), new Vector3(0.12f, 0.2f, 0.1f), Palette.Thruster);
        }
        Box(craft, "Fin", At(0, 0.42f, 0.15f), new Vector3(0.03f, 0.25f, 0.22f), Palette.DarkSteel);
        // The lambda creates nodes, so ToArray runs it once per side and fixes the order, left
        // then right.
        var flashes = new[] { -1f, 1f }.Select(x =>
        {
            var n = Ball(craft, x < 0 ? "FlashL" : "FlashR", At(x * 0.52f, -0.36f, 0.02f), new Vector3(0.12f, 0.2f, 0.12f), Palette.Muzzle).node;
            n.SetActive(false);
            return n;
        }).ToArray();
        f.template.bullets = flashes;
        // Has to equal the Craft pivot's position, or the craft would jump when stand begins.
        var rest = At(0, 0, 0.3f);
        var stand = new AnimationClip("stand", 1.6f, loop: true)
            .Track("Body/Craft", AnimatedProperty.LocalPosition, K(0, rest), K(0.8f, rest + new Vector3(0, 0, -0.06f)), K(1.6f, rest))
            .Flicker("Body/Craft/ExhaustL", new Vector3(0.12f, 0.2f, 0.1f), 4, 0.7f)
            .Flicker("Body/Craft/ExhaustR", new Vector3(0.12f, 0.2f, 0.1f), 4, 0.7f);
        // Flies tilted 6 degrees about x, with the exhausts held longer than at rest, 0.32 against
        // 0.2.
        var walk = new AnimationClip("walk", 1.0f, loop: true)
            .Track("Body/Craft", AnimatedProperty.LocalRotation, K(0, 6, 0, 0), K(0.5f, 6, 5, 0), K(1.0f, 6, 0, 0))
            .Track("Body/Craft/ExhaustL", AnimatedProperty.LocalScale, K(0, 0.14f, 0.32f, 0.12f))
            .Track("Body/Craft/ExhaustR", AnimatedProperty.LocalScale, K(0, 0.14f, 0.32f, 0.12f));
        // The single rotation key levels the craft, which walk leaves tilted.
        var attack = new AnimationClip("attack", 0.7f)
            .Flicker("Body/Craft/FlashL", new Vector3(0.12f, 0.2f, 0.12f), 3, 0.3f)
            .Flicker("Body/Craft/FlashR", new Vector3(0.12f, 0.2f, 0.12f), 3, 0.3f)
            .Track("Body/Craft", AnimatedProperty.LocalRotation, K(0, 0, 0, 0));
        var t = f.Finish(1.1f, 1.1f, 0.5f, fuselage, stand, walk, attack);
        // The model and the collider's node are both moved, so the box stays with the drawn craft
        // while the root keeps the entity's own place.
        t.model.localPosition = ModelFrame.FlyPosition;
        t.collider.node.localPosition = ModelFrame.FlyPosition;
        return t;
    }
}
