/*
 * Checks the model templates that units and buildings are instantiated from: their clips, node
 * layout, colliders, team colours and projectiles. Most tests ask ModelLibrary for a kind's
 * template and only read it, because the library hands the same object to later callers. Tests
 * that recolour or animate a model first instantiate a copy and destroy it at the end. Up is
 * negative z throughout, and a unit's front is its negative y side, so the signs in the position
 * checks follow from that.
 */
using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Tests.Content;

[Collection("Game")]
public class ModelTemplateTests
{
    // kind, clip, length, loops
    public static TheoryData<string, string, float, bool> RequiredClips => new()
    {
        { "Marine", "stand", 2f, true }, { "Marine", "walk", 0.6f, true }, { "Marine", "death", 1f, false },
        { "Marine", "attackA", 0.5f, false }, { "Marine", "attackB", 0.3f, false },
        { "Imperialista", "attackA", 0.5f, false }, { "Imperialista", "attackB", 0.3f, false }, { "Imperialista", "death", 1f, false },
        { "Rebeliant", "attackA", 0.5f, false }, { "Rebeliant", "attackB", 0.3f, false }, { "Rebeliant", "death", 1f, false },
        { "Robotnik", "attackA", 0.4f, false }, { "Robotnik", "attackB", 0.3f, false }, { "Robotnik", "build", 3f, false },
        { "Robotnik", "walk", 0.55f, true }, { "Robotnik", "death", 1f, false },
        { "Palacz", "attack", 0.7f, false }, { "Palacz", "death", 1f, false }, { "Palacz", "walk", 0.7f, true },
        { "Sep", "attack", 0.7f, false }, { "Sep", "walk", 1f, true }, { "Sep", "stand", 1.6f, true },
        { "Czolg", "attack", 1.2f, false }, { "Czolg", "transform", 1.5f, false }, { "Czolg", "transform2", 1.5f, false },
        { "Czolg", "walk", 0.4f, true }, { "Czolg", "stand", 3f, true },
        { "CzolgDzialo", "attackA", 0.6f, false }, { "CzolgDzialo", "attackB", 2f, false }, { "CzolgDzialo", "stand", 2f, true },
        { "Orka", "attackA", 0.4f, false }, { "Orka", "attackB", 0.3f, false }, { "Orka", "walk", 0.45f, true }, { "Orka", "death", 1f, false },
        { "Skorpion", "attackA", 0.6f, false }, { "Skorpion", "attackB", 0.6f, false }, { "Skorpion", "walk", 0.5f, true }, { "Skorpion", "death", 1f, false },
        { "CentrumDowodzenia", "begin", 2f, false }, { "CentrumDowodzenia", "end", 2f, false }, { "CentrumDowodzenia", "stand", 4f, true },
        { "Fabryka", "begin", 2f, false }, { "Fabryka", "end", 2f, false },
        { "Koszary", "begin", 2f, false }, { "Koszary", "end", 2f, false },
        { "Rafineria", "begin", 3f, false }, { "Magazyn", "stand", 1.2f, true },
        { "Gniazdo", "stand", 2.4f, true }, { "Legowisko", "stand", 3f, true },
    };

    /// <summary>
    /// Lengths are compared to three decimals because they are floats. Retiming a clip in a model
    /// means changing its row in the table too, along with whatever behaviour counts on that
    /// length.
    /// </summary>
    [Theory, MemberData(nameof(RequiredClips))]
    public void Kind_has_the_clip_its_behaviour_times_itself_by(string kind, string clip, float length, bool loop)
    {
        var c = ModelLibrary.Get(kind).animation.GetClip(clip);
        // GetClip answers null for a name it does not hold, so this fails with a clear cause
        // before the length is read.
        Assert.NotNull(c);
        Assert.Equal(length, c.length, 3);
        Assert.Equal(loop, c.loop);
    }

    /// <summary>
    /// The absence of the clip is itself the rule here: adding a "death" clip to one of these three
    /// kinds would break it, even if the clip were well made.
    /// </summary>
    [Fact]
    public void Machines_have_no_death_clip_so_they_explode()
    {
        foreach (var kind in new[] { "Czolg", "CzolgDzialo", "Sep" })
            Assert.Null(ModelLibrary.Get(kind).animation.GetClip("death"));
    }

    /// <summary>
    /// Built from the library's own list, so a newly registered kind goes through the layout, track
    /// and footprint tests without an edit here.
    /// </summary>
    public static TheoryData<string> AllKinds()
    {
        var d = new TheoryData<string>();
        foreach (var k in ModelLibrary.Kinds) d.Add(k);
        return d;
    }

    /// <summary>
    /// Code that receives a copy finds the model as child 0 of the root, so the order of children
    /// is part of the contract and not just the names.
    /// </summary>
    [Theory, MemberData(nameof(AllKinds))]
    public void Template_has_the_shared_layout(string kind)
    {
        var t = ModelLibrary.Get(kind);
        Assert.True(t.root.IsTemplate);
        Assert.Same(t.model, t.root.GetChild(0));
        Assert.Same(t.animation, t.model.GetComponent<Animation>());
        Assert.NotSame(t.root, t.collider.node);
        Assert.Same(t.root, t.collider.node.Parent);
        // A query masked by layer sees the collider's node, so that node has to carry the same
        // layer as the root.
        Assert.Equal(t.root.layer, t.collider.node.layer);
        Assert.True(t.collider.size.X > 0.3f && t.collider.size.Y > 0.3f && t.collider.size.Z > 0.3f);
        Assert.NotEmpty(t.teamRenderers);
        // The shared Palette.Team material marks the parts to recolour; a team part with any other
        // material would not be recognised by it.
        Assert.All(t.teamRenderers, r => Assert.Same(Palette.Team, r.material));
        Assert.NotNull(t.renderer);
        Assert.NotNull(t.animation.GetClip("stand"));
    }

    [Theory, MemberData(nameof(AllKinds))]
    public void Every_clip_track_finds_its_node(string kind)
    {
        var t = ModelLibrary.Get(kind);
        foreach (var clip in t.animation.clips)
            foreach (var track in clip.tracks)
                Assert.True(track.path == "" || t.model.FindPath(track.path) != null, $"{kind} {clip.name}: no node at '{track.path}'");
    }

    [Theory, MemberData(nameof(AllKinds))]
    public void Footprint_and_collider_agree(string kind)
    {
        var t = ModelLibrary.Get(kind);
        var look = t.look;
        float span = Math.Max(t.collider.size.X, t.collider.size.Y);
        // A building with gridSize 3 must have a longer side between 2 and 3.01: it may leave up
        // to one cell of margin but not reach into its neighbours. The two tank forms are exempt
        // from this check only.
        if (look.gridSize > 1 && kind != "Czolg" && kind != "CzolgDzialo")
            Assert.InRange(span, look.gridSize - 1f, look.gridSize + 0.01f);   // a building fills its cells
        // With a span of 2 the extent may run from 0.6 to 1.3, around the half-width of 1.
        Assert.InRange(look.extent, span * 0.3f, span * 0.65f);             // the radius fits the body
    }

    [Fact]
    public void Units_face_their_minus_y_side()
    {
        // the weapon (or head) that shows the facing lies on the −y side of the body
        foreach (var (kind, part) in new[] { ("Marine", "Body/Figure/Torso/ArmR/Weapon/Muzzle"), ("Czolg", "Body/Turret/Gun/Flash"),
                     ("Orka", "Body/Torso/Head"), ("Skorpion", "Body/PincerL"), ("Sep", "Body/Craft/Cockpit") })
        {
            var t = ModelLibrary.Get(kind);
            var p = t.model.FindPath(part);
            // World positions are compared, so any rotation on the nodes between the model and the
            // part is already included.
            Assert.True(p.position.Y < t.model.position.Y - 0.2f, $"{kind}: {part} is not in front");
        }
    }

    /// <summary>
    /// Apply returns how many renderers it changed, which must equal the template's own list.
    /// Afterwards the copy holds no Palette.Team material while the template still does, since a
    /// recoloured template would pass one owner's colour on to later copies.
    /// </summary>
    [Fact]
    public void Copy_takes_the_owner_colour_on_every_team_part()
    {
        var t = ModelLibrary.Get("CzolgDzialo");
        var copy = Node.Instantiate(t.root);
        var owner = new Material("Red", Color.Red);
        Assert.Equal(t.teamRenderers.Count, TeamColour.Apply(copy, owner));
        Assert.DoesNotContain(copy.GetComponentsInChildren<Renderer>(true), r => ReferenceEquals(r.material, Palette.Team));
        Assert.All(t.teamRenderers, r => Assert.Same(Palette.Team, r.material));
        Assert.Same(owner, copy.Find("Bottom").Find("Hull").GetComponent<MeshRenderer>().material);
        Node.DestroyImmediate(copy);
    }

    /// <summary>
    /// Nodes start inactive in the template, so a fresh copy shows no shot before its first attack.
    /// </summary>
    [Fact]
    public void Firing_effects_start_hidden()
    {
        Assert.False(ModelLibrary.Get("Marine").bullet.ActiveSelf);
        Assert.All(ModelLibrary.Get("Sep").bullets, n => Assert.False(n.ActiveSelf));
        Assert.Equal(3, ModelLibrary.Get("Palacz").bullets.Length);
        Assert.All(ModelLibrary.Get("Palacz").bullets, n => Assert.False(n.ActiveSelf));
    }

    [Fact]
    public void Flier_and_flying_forms()
    {
        var sep = ModelLibrary.Get("Sep");
        Assert.Equal(new Vector3(0, 0, -2.2f), sep.model.localPosition);
        // The collider is raised by the same 2.2 as the model; otherwise the flier would be seen
        // in one place and hit in another.
        Assert.Equal(new Vector3(0, 0, -2.2f), sep.collider.node.localPosition);
        Assert.Equal(ContentLayers.UnitAir, sep.root.layer);
        // Both names must return one and the same template object, not two equal ones.
        Assert.Same(ModelLibrary.Get("Koszary"), ModelLibrary.Get("KoszaryNew"));
    }

    [Fact]
    public void Lift_off_ends_at_flying_height_and_landing_on_the_ground()
    {
        var copy = Node.Instantiate(ModelLibrary.Get("Fabryka").root);
        var model = copy.GetChild(0);
        var anim = model.GetComponent<Animation>();
        Assert.True(anim.Play("begin"));
        var state = anim["begin"];
        // Setting the time to the clip's end and sampling poses the model at once, without running
        // frames.
        state.time = state.length; anim.Sample();
        Assert.Equal(-2.2f, model.localPosition.Z, 3);
        Assert.True(model.FindPath("Body/Thrusters").ActiveSelf);
        anim.Play("end");
        // The landing clip is sampled on the same copy that has just been lifted, so it must bring
        // the height back to 0 and switch the thrusters off again, undoing what "begin" left
        // behind.
        state = anim["end"]; state.time = state.length; anim.Sample();
        Assert.Equal(0f, model.localPosition.Z, 3);
        Assert.False(model.FindPath("Body/Thrusters").ActiveSelf);
        Node.DestroyImmediate(copy);
    }

    [Fact]
    public void Grounded_building_parts_stand_in_world_axes()
    {
        // the model node carries the building rotation; the body undoes it, so the roof is up (−z) and square to the grid
        var t = ModelLibrary.Get("CentrumDowodzenia");
        var body = t.model.Find("Body");
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 both mean no rotation. The limit 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, body.rotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void Skorpion_missile_launches_above_its_tail_and_flies_at_the_usual_speed()
    {
        var p = ModelLibrary.Projectile("Skorpion");
        Assert.Same(p.root, ModelLibrary.Bullet("Skorpion"));
        // Up is negative z, so a value below -0.5 puts the launch point more than half a unit
        // above the root's origin.
        Assert.True(p.root.localPosition.Z < -0.5f);
        Assert.Equal(0.2f, p.speed);
        Assert.NotNull(ModelLibrary.Bullet("Czolg"));
        Assert.Null(ModelLibrary.Bullet("Marine"));
    }
}
