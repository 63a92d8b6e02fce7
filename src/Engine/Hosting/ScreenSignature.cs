using System.Numerics;
using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>
/// A fingerprint of everything the loaded scenes show: the screen's size, and on every active
/// node its place and its cameras, lights, renderers and widgets with what they draw. Two equal
/// fingerprints mean the picture would come out the same, so a window need not draw it again.
/// </summary>
public static class ScreenSignature
{
    /// <summary>The fingerprint now; <paramref name="extra"/> mixes in what the window draws of its own (a cursor mark).</summary>
    public static ulong Compute(ulong extra = 0)
    {
        var f = new Fingerprint();
        f.Add(extra);
        f.Add(Screen.width); f.Add(Screen.height);
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.roots) Add(ref f, root);
        return f.value;
    }

    static void Add(ref Fingerprint f, Node n)
    {
        if (!n.activeSelf || n.destroyed) return;
        f.Add(n.id);
        f.Add(n.localPosition); f.Add(n.localScale);
        var r = n.localRotation;
        f.Add(r.X); f.Add(r.Y); f.Add(r.Z); f.Add(r.W);
        foreach (var c in n.components)
        {
            if (c.destroyed) continue;
            switch (c)
            {
                case Renderer renderer: Add(ref f, renderer); break;
                case Camera camera:
                    f.Add(camera.fieldOfView); f.Add(camera.nearClip); f.Add(camera.farClip);
                    f.Add(camera.background); f.Add(camera.isMain ? 1 : 0);
                    break;
                case Light light: f.Add(light.color); f.Add(light.intensity); f.Add(light.ambient); f.Add((int)light.shadows); break;
                case Canvas canvas: f.Add(canvas.sortingOrder); break;
                case Concealment veil: f.Add(veil.concealed ? 3 : 4); break;
                case UIRect rect: Add(ref f, rect); break;
            }
        }
        foreach (var child in n.children) Add(ref f, child);
    }

    /// <summary>What a renderer draws, as far as the renderer itself says: its switch, sorting order, material and shape or picture.</summary>
    public static void Add(ref Fingerprint f, Renderer r)
    {
        f.Add(r.enabled ? 1 : 2);
        f.Add(r.sortingOrder);
        if (r.material is { } m) { f.Add(m.color); f.Add(m.emission); f.Add(m.unlit ? 1 : 0); }
        switch (r)
        {
            case MeshRenderer mesh: f.Add((int)mesh.shape); break;
            case SpriteRenderer sprite:
                f.Add(sprite.color); f.Add(sprite.size); f.Add(sprite.pivot); f.AddIdentity(sprite.sprite);
                break;
            case CellGridRenderer grid: f.Add(grid.version); f.Add(grid.width); f.Add(grid.height); f.Add(grid.softness); break;
            // water moves with the game's time, and stands still with it
            case TerrainRenderer terrain:
                f.Add(terrain.version); f.Add(terrain.width); f.Add(terrain.height);
                if (terrain.moving) f.Add(Time.timeSinceLevelLoad);
                break;
        }
    }

    static void Add(ref Fingerprint f, UIRect rect)
    {
        f.Add(rect.enabled ? 1 : 2);
        f.Add(rect.size); f.Add(rect.pivot);
        switch (rect)
        {
            case UIImage image: f.Add(image.color); f.Add(image.fillAmount); f.AddIdentity(image.sprite); break;
            case UIText text:
                f.Add(text.color); f.Add(text.fontSize); f.Add((int)text.alignment); f.Add(text.wrap ? 1 : 0);
                foreach (var ch in text.text ?? "") f.Add(ch);
                f.Add(-1);
                break;
        }
    }

    /// <summary>A 64-bit FNV-1a style mix of the values given, in order.</summary>
    public struct Fingerprint
    {
        public ulong value;

        public Fingerprint() => value = 14695981039346656037UL;

        public void Add(ulong v)
        {
            value ^= v;
            value *= 1099511628211UL;
            value ^= value >> 29;
        }

        public void Add(int v) => Add((ulong)(uint)v);
        public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Color c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }
        public void Add(Matrix4x4 m)
        {
            Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14); Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
            Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34); Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
        }
        public void AddIdentity(object o) => Add(o == null ? 0 : RuntimeHelpers.GetHashCode(o));
    }
}
