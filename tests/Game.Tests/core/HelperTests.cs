/*
 * Pins the small static helpers in Extension and Main: bit runs, rounding, headings about the z
 * axis, nearest points, and copying or clearing nodes. Most cases are pure input and output; the
 * node tests also rely on the engine's global state, which the constructor resets before each
 * case. Deferred destruction shows only after a host frame, so the test that needs it runs one
 * itself.
 */
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Tests;

[Collection("Game")]
public class HelperTests
{
    public HelperTests() => Runtime.Reset();

    /// <summary>
    /// Layer 33 tests bit 33 mod 32 = 1, which is set in 0b1010. Layer 31 is the sign bit, so a
    /// negative mask must work too.
    /// </summary>
    [Theory]
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(0b1010, 33, true)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(0, 0, false)]
    public void Contains_tests_the_layer_bit_modulo_32(int mask, int layer, bool expected) =>
        Assert.Equal(expected, Extension.Contains(mask, layer));

    /// <summary>
    /// The run is shifted down to bit 0: 0b110100 from bit 2 is 0b1101, and its lowest three bits
    /// are 0b101. A run past bit 31 continues at bit 0, so (1, 31, 2) reads bit 31 as 0 and then
    /// bit 0 as 1, giving 0b10.
    /// </summary>
    [Theory]
    [InlineData(0b110100, 2, 3, 0b101)]
    [InlineData(0b110100, 2, 0, 0)]
    [InlineData(0b110100, 4, 1, 1)]
    [InlineData(-1, 30, 4, 0b1111)] // wraps round to bits 0 and 1
    [InlineData(1, 31, 2, 0b10)]
    public void GetBit_reads_a_run_of_bits(int value, int bit, int amount, int expected) =>
        Assert.Equal(expected, Extension.GetBit(value, bit, amount));

    /// <summary>
    /// Bits outside the run stay as they were: clearing the low four bits of -1 gives -16, and an
    /// amount of 0 changes nothing. Position 33 wraps to bit 1.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 7, 3, 0b1110000)]
    [InlineData(-1, 0, 0, 4, -16)]
    [InlineData(5, 0, 1, 0, 5)]
    [InlineData(0, 33, 1, 1, 0b10)]
    public void SetBit_writes_a_run_of_bits(int value, int bit, int newValue, int amount, int expected) =>
        Assert.Equal(expected, Extension.SetBit(value, bit, newValue, amount));

    [Fact]
    public void Single_bits_and_bools()
    {
        // Without an amount a single bit is written, so the 5 sets only bit 2.
        Assert.Equal(0b100, Extension.SetBit(0, 2, 5));
        Assert.Equal(0b001, Extension.SetBit(0b101, 2, 0));
        Assert.Equal(1, Extension.GetBit(0b100, 34));
        // Not the usual "non-zero is true": 2 converts to false.
        Assert.False(Extension.ToBool(2));
        Assert.True(Extension.ToBool(1));
        Assert.Equal(1, Extension.ToInt(true));
        Assert.Equal(2.5f, Extension.Abs(-2.5f));
    }

    [Theory]
    [InlineData(2.5f, -2.5f, 2, -2)]
    [InlineData(3.5f, 0.49f, 4, 0)]
    [InlineData(0.5f, 1.5f, 0, 2)]
    [InlineData(-0.5f, -1.5f, 0, -2)]
    [InlineData(-2.6f, 2.51f, -3, 3)]
    public void Round_sends_halves_to_the_even_neighbour(float x, float y, int ex, int ey)
    {
        Assert.Equal(new Vector2(ex, ey), Extension.Round(new Vector2(x, y)));
        // The z of 7 is dropped to 0 rather than rounded.
        Assert.Equal(new Vector3(ex, ey, 0), Extension.Round(new Vector3(x, y, 7)));
        Assert.Equal(new Point(ex, ey), Extension.ToVector2Int(new Vector3(x, y, 9)));
    }

    [Fact]
    public void Ceil_and_floor()
    {
        Assert.Equal(new Vector2(-1, 2), Extension.Ceil(new Vector2(-1.2f, 1.2f)));
        Assert.Equal(new Vector2(-2, 1), Extension.Floor(new Vector2(-1.2f, 1.2f)));
    }

    /// <summary>
    /// Expected angles are the mathematical direction plus 90 degrees: right is 0 and gives 90, up
    /// is 90 and gives 180, down is -90 and gives 0.
    /// </summary>
    public static TheoryData<Vector2, float> Headings => new()
    {
        { new Vector2(1, 0), 90f },
        { new Vector2(0, 1), 180f },
        { new Vector2(-1, 0), 270f },
        { new Vector2(0, -1), 0f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void RotationOnlyZ_turns_the_up_axis_by_the_direction_plus_90(Vector2 target, float degrees)
    {
        var q = Main.RotationOnlyZ(Vector2.Zero, target);
        var expected = Rotation.AngleAxis(degrees, Vector3.UnitZ);
        // A quaternion and its negation are the same rotation, hence the absolute dot product;
        // 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 0.9999f, $"{q} vs {expected}");
    }

    [Fact]
    public void LookAtOnlyZ_turns_a_node_about_z_only()
    {
        // The node's z of -3 is off the target's plane, so a full 3D look-at would tilt it; the
        // zero z of the up axis shows that it does not.
        var n = new Node("n") { position = new Vector3(2, 2, -3) };
        Extension.LookAtOnlyZ(n, new Vector2(3, 2));
        var up = Vector3.Transform(Vector3.UnitY, n.rotation);
        // the facing rule turns the up axis a quarter turn past the target direction
        Assert.Equal(-1f, up.X, 4);
        Assert.Equal(0f, up.Y, 4);
        Assert.Equal(0f, up.Z, 4);
    }

    [Fact]
    public void ClosestPoint_takes_the_first_of_equals_and_ignores_the_far()
    {
        Assert.Equal(new Vector2(3, 0), Main.ClosestPoint(new[] { new Vector2(3, 0), new Vector2(0, 3) }, Vector2.Zero));
        // With no points the result is the zero vector, not the reference point (5, 5). The same
        // fallback applies when the only point lies 20000 away.
        Assert.Equal(Vector2.Zero, Main.ClosestPoint(System.Array.Empty<Vector2>(), new Vector2(5, 5)));
        Assert.Equal(Vector2.Zero, Main.ClosestPoint(new[] { new Vector2(20000, 0) }, Vector2.Zero));
        Assert.Equal(new Vector2(1, 1), Main.ClosestPoint(new[] { new Vector2(4, 4), new Vector2(1, 1) }, Vector2.Zero));
    }

    [Fact]
    public void Point_differences_and_strings()
    {
        Assert.Equal(new Vector2(2, 3), Main.DiffrenceAbs(new Vector2(1, 5), new Vector2(3, 2)));
        // Signed differences are second minus first: 3 - 1 = 2 and 2 - 5 = -3.
        Assert.Equal(new Vector2(2, -3), Main.Diffrence(new Vector2(1, 5), new Vector2(3, 2)));
        Assert.Equal(new Vector3(2, 3.5f, 0), Main.Center(new Vector3(1, 2, -1), new Vector3(3, 5, 1)));
        Assert.Equal("axc", Extension.ReplaceAt("abc", 1, 'x'));
        Assert.Equal(new[] { 2, 3 }, Extension.SubArray(new[] { 1, 2, 3, 4 }, 1, 2));
    }

    [Fact]
    public void ChildrenDestroy_drops_the_count_at_once()
    {
        var parent = new Node("p");
        for (int i = 0; i < 3; i++) new Node("c" + i).SetParent(parent);
        // Taken before the call, because afterwards the parent no longer gives access to its
        // children.
        var first = parent.GetChild(0);
        Extension.ChildrenDestroy(parent);
        Assert.Equal(0, parent.childCount);
        // The children leave the parent at once, but the check that they are dead comes only after
        // a frame has carried out the destruction.
        new HeadlessHost(0.02f).Frame();
        Assert.False(first.Alive());
    }

    [Fact]
    public void Conceive_copies_under_the_scene_parent_and_moves_out_keeping_the_place()
    {
        // The offset of 100 would show up in the copy's position if a local position were kept
        // when it moves from the scene parent to the target.
        var sceneParent = new Node("SceneParent") { position = new Vector3(100, 0, 0) };
        Info.sceneParent = sceneParent;
        var template = Node.CreateTemplate("T");
        template.AddComponent<Redirector>();
        var target = new Node("Target");
        var copy = Main.Conceive(template, new Vector3(3, 4, 0), target);
        Assert.Same(target, copy.Parent);
        Assert.Equal(new Vector3(3, 4, 0), copy.position);
        Assert.Equal(0, sceneParent.childCount);
        var loose = Main.Conceive(template, null);
        Assert.Null(loose.Parent);
        // A copy without a parent still belongs to the scene parent's scene, since it is created
        // beneath it first.
        Assert.Same(sceneParent.Scene, loose.Scene);
        Assert.Equal("T", Main.CanvasChildNew(target, template, new Vector2(1, 2)).name);
    }
}
