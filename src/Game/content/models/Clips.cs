using System.Numerics;
using Outpost.Engine;
using static Outpost.Game.Content.Models.ModelKit;

namespace Outpost.Game.Content.Models;

/// <summary>Clip shapes several models share. Paths are below the model node.</summary>
static class Clips
{
    public const float Death = 1.0f;

    /// <summary>A slow breathing bob of one node: loops.</summary>
    public static AnimationClip Breathe(string name, string path, Vector3 rest, float lift, float length = 2f) =>
        new AnimationClip(name, length, loop: true)
            .Track(path, AnimatedProperty.LocalPosition, K(0, rest), K(length / 2, rest + new Vector3(0, 0, -lift)), K(length, rest));

    /// <summary>Legs (and arms) swinging about x: one stride per loop.</summary>
    public static AnimationClip Walk(float length, float swing, string[] forward, string[] backward, string bobPath = null, Vector3 bobRest = default)
    {
        var c = new AnimationClip("walk", length, loop: true);
        foreach (var p in forward) c.Track(p, AnimatedProperty.LocalRotation, K(0, swing, 0, 0), K(length / 2, -swing, 0, 0), K(length, swing, 0, 0));
        foreach (var p in backward) c.Track(p, AnimatedProperty.LocalRotation, K(0, -swing, 0, 0), K(length / 2, swing, 0, 0), K(length, -swing, 0, 0));
        if (bobPath != null)
            c.Track(bobPath, AnimatedProperty.LocalPosition, K(0, bobRest), K(length / 4, bobRest + new Vector3(0, 0, -0.03f)),
                K(length / 2, bobRest), K(length * 3 / 4, bobRest + new Vector3(0, 0, -0.03f)), K(length, bobRest));
        return c;
    }

    /// <summary>The body tips over backwards (away from its front) and lies still.</summary>
    public static AnimationClip FallBack(string path = "Body", float angle = 90f) =>
        new AnimationClip("death", Death)
            .Track(path, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.25f, angle * 0.25f, 0, 0), K(0.6f, angle, 0, 0), K(Death, angle, 0, 0))
            .Track(path, AnimatedProperty.LocalScale, K(0, Vector3.One), K(0.6f, Vector3.One), K(Death, 1f, 1f, 0.85f));

    /// <summary>A creature's body sags to the ground and flattens.</summary>
    public static AnimationClip Collapse(string path = "Body") =>
        new AnimationClip("death", Death)
            .Track(path, AnimatedProperty.LocalScale, K(0, Vector3.One), K(0.3f, 1.1f, 1.1f, 0.8f), K(0.8f, 1.2f, 1.2f, 0.3f), K(Death, 1.2f, 1.2f, 0.25f))
            .Track(path, AnimatedProperty.LocalRotation, K(0, 0, 0, 0), K(0.8f, 0, 12, 8), K(Death, 0, 12, 8));

    /// <summary>A node kicked back along +y and eased home.</summary>
    public static AnimationClip Recoil(string name, float length, string path, Vector3 rest, float kick, float hit = 0.05f)
    {
        var back = rest + new Vector3(0, kick, 0);
        return new AnimationClip(name, length)
            .Track(path, AnimatedProperty.LocalPosition, K(0, rest), K(length * hit, back), K(length, rest));
    }

    /// <summary>Adds a flickering scale to a flash or flame node.</summary>
    public static AnimationClip Flicker(this AnimationClip clip, string path, Vector3 size, int beats, float low = 0.55f)
    {
        var keys = new List<Keyframe>();
        for (int i = 0; i <= beats * 2; i++)
            keys.Add(K(clip.length * i / (beats * 2), size * (i % 2 == 0 ? 1f : low)));
        clip.tracks.Add(new AnimationTrack(path, AnimatedProperty.LocalScale, keys.ToArray()));
        return clip;
    }

    /// <summary>Brings a node an attack may have left turned (or moved) back to rest while this clip plays.</summary>
    public static AnimationClip Rest(this AnimationClip clip, string path, Vector3? position = null)
    {
        clip.tracks.Add(new AnimationTrack(path, AnimatedProperty.LocalRotation, K(0, 0, 0, 0)));
        if (position.HasValue) clip.tracks.Add(new AnimationTrack(path, AnimatedProperty.LocalPosition, K(0, position.Value)));
        return clip;
    }

    /// <summary>A still clip: holds one pose (a node's rest position).</summary>
    public static AnimationClip Hold(string name, string path, Vector3 rest, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Track(path, AnimatedProperty.LocalPosition, K(0, rest));
}
