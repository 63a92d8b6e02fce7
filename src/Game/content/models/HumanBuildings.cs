/*
 * Builds the templates of five human buildings from simple shapes and gives each its animation
 * clips. Every public method opens a frame with Frame, hangs its parts under the frame's body,
 * registers the owner-coloured renderers with Team and closes with Finish, which takes the clips.
 * The command centre, factory and barracks also call LandingGear and append LiftClips; these two
 * belong together, since the clips move nodes the gear creates. Clips reach nodes by path, such as
 * "Body/Legs", so a node's name and its path must change together. Only constants are shared
 * between calls.
 */
using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>
/// The human buildings: steel and concrete, the owner's colour on the roofs.
/// The three that fly stand on retractable legs over hidden thrusters.
/// </summary>
static class HumanBuildings
{
    /// <summary>
    /// Seconds for both take-off and landing. Keep it above 1.9, because the landing clip has fixed
    /// keys up to that time, and its last position key sits at LiftTime.
    /// </summary>
    const float LiftTime = 2.0f;

    /// <summary>
    /// The third look value grows with the grid: 5 gives 6.25 and 2 gives 2.5. Callers pass half
    /// the grid as the extent (5 and 2.5, 3 and 1.5), so change the two together.
    /// </summary>
    static ModelFrame Frame(string kind, sbyte grid, float extent, float barSize) =>
        new(kind, ContentLayers.BuildingGround, new KindLook(grid, extent, grid * 1.25f, barSize, false), building: true);

    /// <summary>Four legs at the corners and four thrusters under them (hidden until lift-off).</summary>
    static void LandingGear(ModelFrame f, float half)
    {
        // The legs and the thrusters hang on separate pivots so that LiftClips can fold one group
        // and light the other with a single track each. Both pivots sit at the body's origin, so
        // scaling "Legs" to 0.7 also pulls the feet inward: with half = 1.9 they end at 1.33.
        var legs = Pivot(f.body, "Legs", Vector3.Zero);
        var thrusters = Pivot(f.body, "Thrusters", Vector3.Zero);
        int i = 0;
        // One pass per corner, with i keeping the node names distinct. The jets are drawn in to
        // 0.8 of the leg distance, so half = 1.9 puts them at 1.52, clear of the corners.
        foreach (var (x, y) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
        {
            var leg = Pivot(legs, "Leg" + i, At(x, y, 0));
            Box(leg, "Strut", At(0, 0, 0.3f), new Vector3(0.35f, 0.35f, 0.6f), Palette.DarkSteel);
            Column(leg, "Foot", Vector3.Zero, 0.6f, 0.1f, Palette.Gunmetal);
            Ball(thrusters, "Jet" + i, At(x * 0.8f, y * 0.8f, 0.1f), new Vector3(0.7f, 0.7f, 0.35f), Palette.Thruster);
            i++;
        }
        // Hidden at rest; the Active track in each lift clip turns the whole group on at time 0.
        thrusters.SetActive(false);
    }

    /// <summary>
    /// "begin" lifts the model to the flying height while the legs fold and the
    /// thrusters light; "end" is the landing. Both play once.
    /// </summary>
    static AnimationClip[] LiftClips()
    {
        var air = ModelFrame.FlyPosition;
        // The empty path moves the node the clip plays on. The legs wait 0.2 s, then flatten to a
        // twentieth of their height by 1.0 s. There is no key that turns the thrusters off, so the
        // clip ends with them lit, as a building in the air needs.
        var begin = new AnimationClip("begin", LiftTime)
            .Track("", AnimatedProperty.LocalPosition, K(0, Vector3.Zero), K(LiftTime, air))
            .Track("Body/Legs", AnimatedProperty.LocalScale, K(0.2f, 1, 1, 1), K(1.0f, 0.7f, 0.7f, 0.05f))
            .Track("Body/Thrusters", AnimatedProperty.Active, K(0, 1, 0, 0))
            .Flicker("Body/Thrusters", Vector3.One, 6, 0.8f);
        // Mirrors "begin" and starts at the same flying position, so the two join without a jump.
        // The legs are fully out at 1.8 s, before touchdown at 2.0 s, and the thrusters go dark at
        // 1.9 s.
        var end = new AnimationClip("end", LiftTime)
            .Track("", AnimatedProperty.LocalPosition, K(0, air), K(LiftTime, Vector3.Zero))
            .Track("Body/Legs", AnimatedProperty.LocalScale, K(1.0f, 0.7f, 0.7f, 0.05f), K(1.8f, 1, 1, 1))
            .Track("Body/Thrusters", AnimatedProperty.Active, K(0, 1, 0, 0), K(1.9f, 0, 0, 0))
            .Flicker("Body/Thrusters", Vector3.One, 6, 0.8f);
        return [begin, end];
    }

    /// <summary>A red light that blinks once a second.</summary>
    static void Beacon(Node parent, Vector3 at) => Ball(parent, "Beacon", at, new Vector3(0.14f, 0.14f, 0.14f), Palette.RedLight);

    /// <summary>
    /// Adds its track to the clip it is given and returns that same clip, so a caller may ignore
    /// the result. The key times are fractions of the length, giving two flashes per loop: a 4 s
    /// clip lights the beacon at 0–0.6 s and 2–2.6 s, a 1.2 s clip at 0–0.18 s and 0.6–0.78 s.
    /// </summary>
    static AnimationClip BeaconBlink(AnimationClip c, string path) =>
        c.Track(path, AnimatedProperty.Active, K(0, 1, 0, 0), K(c.length * 0.15f, 0, 0, 0), K(c.length * 0.5f, 1, 0, 0), K(c.length * 0.65f, 0, 0, 0));

    public static ModelTemplate CentrumDowodzenia()
    {
        var f = Frame("CentrumDowodzenia", 5, 2.5f, 3f);
        var b = f.body;
        Box(b, "Base", At(0, 0, 0.35f), new Vector3(4.4f, 4.4f, 0.3f), Palette.Concrete);
        var hall = Box(b, "Hall", At(0, 0.3f, 0.95f), new Vector3(3.4f, 2.9f, 1.1f), Palette.Steel);
        var roof = f.Team(Box(b, "Roof", At(0, 0.3f, 1.55f), new Vector3(3.5f, 3.0f, 0.14f), Palette.Team));
        Box(b, "Bridge", At(-0.5f, -1.45f, 1.0f), new Vector3(1.8f, 0.9f, 0.9f), Palette.DarkSteel);
        Box(b, "Windows", At(-0.5f, -1.92f, 1.15f), new Vector3(1.6f, 0.06f, 0.3f), Palette.Glass);
        f.Team(Box(b, "StripeL", At(-2.2f, 0, 0.42f), new Vector3(0.08f, 4.0f, 0.18f), Palette.Team));
        f.Team(Box(b, "StripeR", At(2.2f, 0, 0.42f), new Vector3(0.08f, 4.0f, 0.18f), Palette.Team));
        Box(b, "Pad", At(-0.9f, 0.9f, 1.64f), new Vector3(1.2f, 1.2f, 0.04f), Palette.Hazard);
        Column(b, "Tower", At(1.15f, 1.0f, 1.6f), 0.7f, 1.0f, Palette.Steel);
        // The pivot stands on the tower's axis at its top (1.6 + 1.0 = 2.6), so the dish and boom,
        // set off from it, sweep round the tower when it turns.
        var radar = Pivot(b, "Radar", At(1.15f, 1.0f, 2.6f));
        Ball(radar, "Dish", At(0, -0.2f, 0.2f), new Vector3(0.9f, 0.25f, 0.6f), Palette.White, new Vector3(20, 0, 0));
        Box(radar, "Boom", At(0, 0, 0.05f), new Vector3(0.08f, 0.5f, 0.08f), Palette.DarkSteel);
        Beacon(b, At(1.15f, 1.0f, 2.65f));
        LandingGear(f, 1.9f);
        // Quarter-turn keys keep the radar at an even 90 degrees a second, and 360 meets 0 when
        // the loop restarts.
        var stand = new AnimationClip("stand", 4f, loop: true)
            .Track("Body/Radar", AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(1, 0, 0, 90), K(2, 0, 0, 180), K(3, 0, 0, 270), K(4, 0, 0, 360));
        BeaconBlink(stand, "Body/Beacon");
        return f.Finish(4.6f, 4.6f, 2.6f, roof, [stand, .. LiftClips()]);
    }

    public static ModelTemplate Fabryka()
    {
        var f = Frame("Fabryka", 4, 2.0f, 2.6f);
        var b = f.body;
        Box(b, "Base", At(0, 0, 0.3f), new Vector3(3.6f, 3.6f, 0.25f), Palette.Concrete);
        var hall = Box(b, "Hall", At(0, 0, 0.85f), new Vector3(3.2f, 2.8f, 0.9f), Palette.Steel);
        MeshRenderer first = null;
        for (int i = 0; i < 3; i++)
        {
            var r = f.Team(Box(b, "Roof" + i, At(0, -0.95f + 0.95f * i, 1.45f), new Vector3(3.3f, 0.98f, 0.12f), Palette.Team, new Vector3(-18, 0, 0)));
            // Keeps the front roof section, i = 0, as the renderer handed to Finish; later
            // sections leave it alone.
            first ??= r;
            Box(b, "Skylight" + i, At(0, -0.95f + 0.95f * i - 0.42f, 1.5f), new Vector3(3.0f, 0.08f, 0.22f), Palette.Glass);
        }
        Box(b, "Door", At(0, -1.42f, 0.75f), new Vector3(1.5f, 0.06f, 0.75f), Palette.Gunmetal);
        for (int i = 0; i < 4; i++)
            Box(b, "Hazard" + i, At(-0.6f + 0.4f * i, -1.46f, 0.45f), new Vector3(0.18f, 0.04f, 0.12f), Palette.Hazard, new Vector3(0, 30, 0));
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -1.0f : -0.3f;
            Column(b, "Chimney" + i, At(x, 1.1f, 1.3f), 0.4f, 1.1f, Palette.DarkSteel);
            Ball(b, "Smoke" + i, At(x, 1.1f, 2.5f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Smoke);
        }
        var crane = Pivot(b, "Crane", At(1.2f, 1.0f, 1.5f));
        Box(crane, "Arm", At(-0.4f, -0.3f, 0.2f), new Vector3(0.12f, 1.4f, 0.12f), Palette.Hazard, new Vector3(0, 0, 30));
        LandingGear(f, 1.5f);
        var stand = new AnimationClip("stand", 2.4f, loop: true);
        for (int i = 0; i < 2; i++)
        {
            // Repeats the chimney positions used above, because position keys are absolute and
            // must match them. The second puff starts 1.2 s later, so the two take turns: the
            // first climbs from 2.3 to 3.0 and swells over 0–1.2 s, then drops back within 0.01 s,
            // while the second climbs over 1.2–2.4 s.
            float x = i == 0 ? -1.0f : -0.3f, o = i * 1.2f;
            stand.Track("Body/Smoke" + i, AnimatedProperty.LocalPosition, K(o, At(x, 1.1f, 2.3f)), K(o + 1.2f, At(x, 1.3f, 3.0f)), K(o + 1.21f, At(x, 1.1f, 2.3f)))
                 .Track("Body/Smoke" + i, AnimatedProperty.LocalScale, K(o, 0.3f, 0.3f, 0.3f), K(o + 1.2f, 0.8f, 0.8f, 0.8f), K(o + 1.21f, 0.3f, 0.3f, 0.3f));
        }
        stand.Track("Body/Crane", AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(1.2f, 0, 0, 25), K(2.4f, 0, 0, 0));
        return f.Finish(3.6f, 3.6f, 1.8f, first, [stand, .. LiftClips()]);
    }

    public static ModelTemplate Koszary()
    {
        var f = Frame("Koszary", 3, 1.5f, 2f);
        var b = f.body;
        Box(b, "Base", At(0, 0, 0.28f), new Vector3(2.8f, 2.8f, 0.2f), Palette.Concrete);
        Box(b, "Hall", At(0, 0.1f, 0.7f), new Vector3(2.4f, 2.2f, 0.7f), Palette.Steel);
        MeshRenderer first = null;
        for (int i = 0; i < 2; i++)
        {
            // The quarter turn about z lays the cylinder's 2.5 length across the hall from side to
            // side. The two vaults sit at y = -0.45 and 0.6.
            var r = f.Team(Part(b, "Vault" + i, Primitive.Cylinder, At(0, -0.45f + 1.05f * i, 1.05f), new Vector3(1.0f, 2.5f, 0.7f), Palette.Team, new Vector3(0, 0, 90)));
            first ??= r;
        }
        Box(b, "Entrance", At(0, -1.05f, 0.6f), new Vector3(0.9f, 0.4f, 0.55f), Palette.DarkSteel);
        Box(b, "DoorLight", At(0, -1.26f, 0.8f), new Vector3(0.6f, 0.04f, 0.08f), Palette.Light);
        for (int i = 0; i < 3; i++)
            Box(b, "Sandbag" + i, At(-1.2f + 1.2f * i, -1.35f, 0.45f), new Vector3(0.7f, 0.3f, 0.22f), Palette.Cloth);
        Column(b, "Pole", At(1.15f, -1.0f, 0.38f), 0.06f, 1.6f, Palette.Steel);
        // The pivot stands on the pole and the 0.6 wide cloth is centred 0.3 to its side, so the
        // cloth's edge stays at the pole while the flag swings 12 degrees each way.
        var flag = Pivot(b, "Flag", At(1.15f, -1.0f, 1.85f));
        f.Team(Box(flag, "Cloth", At(-0.3f, 0, 0), new Vector3(0.6f, 0.04f, 0.35f), Palette.Team));
        LandingGear(f, 1.1f);
        var stand = new AnimationClip("stand", 1.6f, loop: true)
            .Track("Body/Flag", AnimatedProperty.LocalRotation, K(0, 0, 0, -12), K(0.8f, 0, 0, 12), K(1.6f, 0, 0, -12));
        return f.Finish(2.8f, 2.8f, 1.5f, first, [stand, .. LiftClips()]);
    }

    /// <summary>
    /// Has no landing gear and no lift clips, so "stand" is its only clip.
    /// </summary>
    public static ModelTemplate Magazyn()
    {
        var f = Frame("Magazyn", 2, 1.0f, 1.4f);
        var b = f.body;
        Box(b, "Base", At(0, 0, 0.1f), new Vector3(1.9f, 1.9f, 0.2f), Palette.Concrete);
        MeshRenderer first = null;
        foreach (var (name, x, y) in new[] { ("SiloA", -0.45f, 0.35f), ("SiloB", 0.45f, 0.35f) })
        {
            Column(b, name, At(x, y, 0.2f), 0.8f, 1.1f, Palette.Steel);
            // Slightly wider than the silo, 0.84 against 0.8, so the colour shows outside the
            // steel instead of being hidden in it.
            var band = f.Team(Column(b, name + "Band", At(x, y, 0.9f), 0.84f, 0.2f, Palette.Team));
            first ??= band;
            Ball(b, name + "Cap", At(x, y, 1.3f), new Vector3(0.8f, 0.8f, 0.3f), Palette.Steel);
        }
        Box(b, "Crates", At(-0.3f, -0.5f, 0.45f), new Vector3(0.8f, 0.6f, 0.5f), Palette.Cloth);
        f.Team(Box(b, "Crate", At(0.5f, -0.55f, 0.35f), new Vector3(0.5f, 0.5f, 0.35f), Palette.Team));
        Beacon(b, At(0.45f, 0.35f, 1.5f));
        var stand = BeaconBlink(new AnimationClip("stand", 1.2f, loop: true), "Body/Beacon");
        return f.Finish(1.9f, 1.9f, 1.5f, first, stand);
    }

    /// <summary>Length of the refinery's "begin" clip: one gas trip, so 4 gas per 3 s (80 a minute) from its one worker.</summary>
    public const float GasTrip = 3.0f;

    /// <summary>
    /// Stays on the ground: its "begin" is the gas trip, not a take-off. GasTrip must stay above
    /// 2.5, because the pump's other keys are fixed at half-second steps up to there and the last
    /// one sits at GasTrip.
    /// </summary>
    public static ModelTemplate Rafineria()
    {
        var f = Frame("Rafineria", 3, 1.5f, 2f);
        var b = f.body;
        Box(b, "Platform", At(0, 0, 0.2f), new Vector3(2.8f, 2.8f, 0.25f), Palette.DarkSteel);
        Column(b, "Tank", At(-0.35f, 0.3f, 0.3f), 1.4f, 1.0f, Palette.Steel);
        var band = f.Team(Column(b, "TankBand", At(-0.35f, 0.3f, 0.9f), 1.44f, 0.25f, Palette.Team));
        Ball(b, "Dome", At(-0.35f, 0.3f, 1.3f), new Vector3(1.4f, 1.4f, 0.4f), Palette.Steel);
        Barrel(b, "PipeA", At(0.6f, -0.2f, 0.6f), 0.16f, 1.6f, Palette.Gunmetal);
        Part(b, "PipeB", Primitive.Cylinder, At(0.2f, -0.9f, 0.6f), new Vector3(0.16f, 1.2f, 0.16f), Palette.Gunmetal, new Vector3(0, 0, 90));
        f.Team(Box(b, "Cabin", At(0.8f, -0.8f, 0.55f), new Vector3(0.8f, 0.7f, 0.6f), Palette.Team));
        Column(b, "Stack", At(0.9f, 0.9f, 0.3f), 0.28f, 1.6f, Palette.DarkSteel);
        var flare = Ball(b, "Flare", At(0.9f, 0.9f, 2.0f), new Vector3(0.3f, 0.3f, 0.4f), Palette.Flame).node;
        // The "begin" keys repeat this rest position and raise it by 0.4, so move them together.
        // "stand" has no track for the pump, which is why "begin" has to bring it back down
        // itself.
        var pump = Pivot(b, "Pump", At(0.35f, 0.3f, 0.3f));
        Box(pump, "Piston", At(0, 0, 0.35f), new Vector3(0.22f, 0.22f, 0.7f), Palette.Hazard);
        var stand = new AnimationClip("stand", 1.0f, loop: true).Flicker("Body/Flare", new Vector3(0.3f, 0.3f, 0.4f), 3, 0.8f);
        // one gas trip: the pump works three times and the flare roars; plays once (its length is the trip's)
        var begin = new AnimationClip("begin", GasTrip)
            .Track("Body/Pump", AnimatedProperty.LocalPosition, K(0, At(0.35f, 0.3f, 0.3f)), K(0.5f, At(0.35f, 0.3f, 0.7f)),
                K(1.0f, At(0.35f, 0.3f, 0.3f)), K(1.5f, At(0.35f, 0.3f, 0.7f)), K(2.0f, At(0.35f, 0.3f, 0.3f)),
                K(2.5f, At(0.35f, 0.3f, 0.7f)), K(GasTrip, At(0.35f, 0.3f, 0.3f)))
            .Flicker("Body/Flare", new Vector3(0.5f, 0.5f, 0.8f), 12, 0.7f);
        return f.Finish(2.8f, 2.8f, 1.6f, band, stand, begin);
    }
}
