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

    /// <summary>
    /// Clips advance in the order their states were made: one that a playing clip's step switches on
    /// advances in that same step when it comes later in that order, and from the next step when it
    /// comes earlier; before and after that, a lone playing clip steps on as usual.
    /// </summary>
    [Fact]
    public void AClipSwitchedOnMidStepAdvancesOnlyWhenItsTurnIsStillToCome()
    {
        var unit = new Node("unit");
        var flag = new Node("flag");
        flag.SetParent(unit, false);
        flag.SetActive(false);
        var clips = unit.AddComponent<Animation>();
        foreach (var name in new[] { "early", "middle", "late" }) clips.AddClip(new AnimationClip(name, 10f, loop: true));
        clips.AddClip(new AnimationClip("middle", 10f, loop: true)
            .Track("flag", AnimatedProperty.Active, new Keyframe(0f, Vector3.Zero), new Keyframe(0.03f, Vector3.One)));
        var early = clips["early"];
        var middle = clips["middle"];
        var late = clips["late"];
        // the flag's behaviour switches the other two on when the middle clip's second step shows it
        flag.AddComponent<Probe>().create = () => { early.enabled = true; late.enabled = true; };
        middle.enabled = true;
        host.Frames(1);
        Assert.Equal((0f, 0.02f, 0f), (early.time, middle.time, late.time));
        host.Frames(1);
        Assert.Equal((0f, 0.04f, 0.02f), (early.time, middle.time, late.time));
        host.Frames(1);
        Assert.Equal(0.02f, early.time, 5);
        Assert.Equal(0.04f, late.time, 5);
    }
}
