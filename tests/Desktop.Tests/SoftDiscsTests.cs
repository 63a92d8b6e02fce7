using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests;

/// <summary>A round shadow's picture: opaque out to its solid share of the radius, then fading evenly to clear at the rim.</summary>
public class SoftDiscsTests
{
    public static TheoryData<float, float, float> Radii => new()
    {
        // radius (1 at the rim), solid share, alpha
        { 0f, 0.6f, 1f }, { 0.6f, 0.6f, 1f }, { 0.7f, 0.6f, 0.75f }, { 0.8f, 0.6f, 0.5f }, { 0.9f, 0.6f, 0.25f },
        { 1f, 0.6f, 0f }, { 1.4f, 0.6f, 0f },
        // without a solid middle it fades from the centre; wholly solid, it is a disc with a hard rim
        { 0f, 0f, 1f }, { 0.5f, 0f, 0.5f }, { 0.99f, 1f, 1f }, { 1.01f, 1f, 0f },
    };

    [Theory, MemberData(nameof(Radii))]
    public void The_disc_fades_from_its_solid_middle_to_its_rim(float radius, float solid, float alpha) =>
        Assert.Equal(alpha, SoftDiscs.Alpha(radius, solid), 3);

    [Fact]
    public void The_picture_is_the_disc_centred_and_round_clear_in_its_corners()
    {
        const int last = SoftDiscs.Size - 1, middle = SoftDiscs.Size / 2;
        Assert.Equal(255, SoftDiscs.Texel(middle, middle, 0.6f));
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) }) Assert.Equal(0, SoftDiscs.Texel(x, y, 0.6f));
        // the same at every quarter turn and mirrored: nothing is off centre by a texel
        for (int y = 0; y < SoftDiscs.Size; y++)
            for (int x = 0; x < SoftDiscs.Size; x++)
            {
                byte a = SoftDiscs.Texel(x, y, 0.6f);
                Assert.Equal(a, SoftDiscs.Texel(last - x, y, 0.6f));
                Assert.Equal(a, SoftDiscs.Texel(y, x, 0.6f));
            }
        // halfway between the solid middle and the rim, along an axis: half as opaque
        int halfway = (int)(middle + 0.8f * middle);
        Assert.InRange(SoftDiscs.Texel(halfway, middle, 0.6f), 115, 140);
    }
}
