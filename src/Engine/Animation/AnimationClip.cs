using System.Numerics;

namespace Outpost.Engine;

public enum AnimatedProperty { LocalPosition, LocalRotation, LocalScale, Active }

public readonly record struct Keyframe(float time, Vector3 value);

/// <summary>
/// Keyframes of one property of one node, found by its path of names below
/// the node that plays the clip ("" is that node itself). Rotations are Euler
/// degrees (z, then x, then y), blended as rotations.
/// </summary>
public sealed class AnimationTrack
{
    public readonly string path;
    public readonly AnimatedProperty property;
    public readonly Keyframe[] keys;

    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.");
        this.path = path; this.property = property;
        this.keys = keys.OrderBy(k => k.time).ToArray();
        // a turn's keys as rotations once, not twice a step for every unit that plays it
        if (property == AnimatedProperty.LocalRotation) keyRotations = this.keys.Select(k => Rotation.Euler(k.value)).ToArray();
    }

    readonly Quaternion[] keyRotations;

    public void Apply(Node target, float t)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition: target.localPosition = Vector(t); break;
            case AnimatedProperty.LocalScale: target.localScale = Vector(t); break;
            case AnimatedProperty.LocalRotation: target.localRotation = RotationAt(t); break;
            case AnimatedProperty.Active: target.SetActive(Step(t).X > 0.5f); break;
        }
    }

    Vector3 Step(float t)
    {
        var v = keys[0].value;
        foreach (var k in keys) if (k.time <= t) v = k.value;
        return v;
    }

    (int, int, float) Segment(float t)
    {
        if (t <= keys[0].time) return (0, 0, 0);
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].time)
            {
                float span = keys[i].time - keys[i - 1].time;
                return (i - 1, i, span <= 0 ? 1 : (t - keys[i - 1].time) / span);
            }
        return (keys.Length - 1, keys.Length - 1, 0);
    }

    Vector3 Vector(float t)
    {
        var (a, b, f) = Segment(t);
        return Vector3.Lerp(keys[a].value, keys[b].value, f);
    }

    Quaternion RotationAt(float t)
    {
        var (a, b, f) = Segment(t);
        return Quaternion.Slerp(keyRotations[a], keyRotations[b], f);
    }
}

/// <summary>A named clip. Its length is game balance: trips, shots and transformations are timed by it.</summary>
public sealed class AnimationClip
{
    public readonly string name;
    public readonly float length;
    public readonly bool loop;
    public readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name; this.length = length; this.loop = loop;
    }

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public override string ToString() => name;
}
