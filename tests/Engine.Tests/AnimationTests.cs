using System.Numerics;

namespace Outpost.Engine.Tests;

public sealed class AnimationTests : EngineTest
{
    /// <summary>
    /// A clip finds the node each track moves by its path once and keeps it: a node that is gone is
    /// looked for again, so a part made anew under the same name is moved, and so is a part that did
    /// not exist when the clip began.
    /// </summary>
    [Fact]
    public void ATrackMovesWhateverStandsAtItsPathNow()
    {
        var unit = new Node("unit");
        var arm = new Node("arm");
        arm.SetParent(unit, false);
        var clips = unit.AddComponent<Animation>();
        var lift = new Keyframe[] { new(0f, Vector3.Zero), new(1f, new Vector3(0, 0, 2)) };
        clips.AddClip(new AnimationClip("wave", 1f, loop: true)
            .Track("arm", AnimatedProperty.LocalPosition, lift)
            .Track("arm/hand", AnimatedProperty.LocalPosition, lift));
        clips.Play("wave");
        host.Frames(25);
        Assert.Equal(1f, arm.localPosition.Z, 3);

        Node.DestroyImmediate(arm);
        var newArm = new Node("arm");
        newArm.SetParent(unit, false);
        var hand = new Node("hand");
        hand.SetParent(newArm, false);
        host.Frames(10);
        Assert.Equal(1.4f, newArm.localPosition.Z, 3);
        Assert.Equal(1.4f, hand.localPosition.Z, 3);
    }

    /// <summary>Whether anything plays, and whether a clip that does not loop plays, follow every way a clip starts and stops, a clip ending on its own and a clip replaced while it plays included.</summary>
    [Fact]
    public void ItPlaysWhileAnyClipPlays()
    {
        var clips = new Node("unit").AddComponent<Animation>();
        clips.AddClip(new AnimationClip("stand", 1f, loop: true));
        clips.AddClip(new AnimationClip("shoot", 0.1f));
        Assert.False(clips.isPlaying);
        clips.Play("shoot");
        Assert.True(clips.isPlaying && clips.isPlayingOnce);
        host.Frames(10);
        Assert.False(clips.isPlaying || clips.isPlayingOnce);
        clips.Play("stand");
        clips["shoot"].enabled = true;
        clips["shoot"].enabled = true;
        Assert.True(clips.isPlayingOnce);
        clips.Stop("stand");
        Assert.True(clips.isPlaying);
        var old = clips["shoot"];
        clips.AddClip(new AnimationClip("shoot", 0.1f));
        Assert.False(clips.isPlaying || clips.isPlayingOnce);
        old.enabled = false;
        clips["stand"].enabled = true;
        Assert.True(clips.isPlaying && !clips.isPlayingOnce);
        // the new clip of that name plays in the old one's place, and ends by itself
        clips.Play("shoot");
        Assert.True(clips.isPlayingOnce);
        host.Frames(10);
        Assert.False(clips.isPlaying);
        clips.Play("stand");
        clips.Stop();
        Assert.False(clips.isPlaying);
    }
}
