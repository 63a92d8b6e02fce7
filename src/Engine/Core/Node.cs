using System.Numerics;

namespace Outpost.Engine;

/// <summary>
/// A scene node: name, layer, active flag, place in the hierarchy, local
/// transform and components. Axes follow the game: x right, y up on screen,
/// z away from the viewer (the camera looks along +z).
/// </summary>
public sealed class Node : EngineObject
{
    public string name;
    /// <summary>A number unique among the nodes made since the engine started, in order of making.</summary>
    public readonly int id = ++lastId;
    static int lastId;
    static Node() => Runtime.Resetting += () => { lastId = 0; moved.Clear(); };
    /// <summary>Physics layer, 0 to 31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value) return;
            layerValue = value;
            // a box is seen by the queries on its own node's layer
            if (ownBoxes != null) Physics.ReseenBelow(this, down: false);
        }
    }
    int layerValue;

    internal bool activeSelf = true;
    internal Node parent;
    internal readonly List<Node> children = new();
    internal readonly List<Component> components = new();
    internal Scene scene;
    /// <summary>True for nodes that are templates (not in any scene): their behaviours never run.</summary>
    internal bool isTemplate;

    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;

    // The world matrix is kept from the last time it was asked for, until the local transform or
    // anything above changes: a query over many boxes then costs a few comparisons per box up the
    // chain, not a matrix product per level. A change bumps localVersion; a recomputed matrix bumps
    // worldRevision, which tells the children below that theirs is stale.
    int localVersion;
    int worldRevision;
    Matrix4x4 worldMemo;
    int worldMemoLocal = -1;
    Node worldMemoParent;
    int worldMemoParentRevision;

    /// <summary>
    /// Nodes with box colliders on or below them whose local transform or parent changed since the
    /// colliders' index last looked (see <see cref="Physics"/>).
    /// </summary>
    internal static readonly List<Node> moved = new();
    internal bool movedQueued;
    /// <summary>Box colliders registered on this node and below it.</summary>
    internal int boxesBelow;
    /// <summary>The query boxes on this node itself (null while it has none), for the grid to re-file when the node moves.</summary>
    internal List<BoxCollider> ownBoxes;
    /// <summary>The children with boxes on or below them (null until one has), for the grid's walk down from a moved node past the rest.</summary>
    internal List<Node> boxChildren;
    /// <summary>The one box on or below this node as last found, and when (see Physics' walk of the boxes).</summary>
    internal BoxCollider soleBox;
    internal int soleBoxStamp = -1, soleBoxHierarchy = -1;

    internal void CountBoxes(int delta)
    {
        for (var n = this; n != null; n = n.parent)
        {
            bool had = n.boxesBelow > 0;
            n.boxesBelow += delta;
            if (n.parent != null && had != n.boxesBelow > 0) n.parent.ListBoxChild(n, !had);
        }
    }

    void ListBoxChild(Node child, bool add)
    {
        if (add) (boxChildren ??= new List<Node>(1)).Add(child);
        else boxChildren?.Remove(child);
    }

    /// <summary>Creates a node at the root of the scene being built or run (the active scene otherwise).</summary>
    public Node(string name = "Node")
    {
        this.name = name;
        scene = Runtime.SceneForNewNode();
        scene.roots.Add(this);
    }

    Node(string name, bool template)
    {
        this.name = name;
        isTemplate = template;
        if (!template) { scene = Runtime.SceneForNewNode(); scene.roots.Add(this); }
    }

    /// <summary>A bare node for the template copier: registered nowhere yet.</summary>
    internal Node(string name, Scene scene, bool template)
    {
        this.name = name;
        this.scene = scene;
        isTemplate = template;
    }

    /// <summary>A node outside every scene: a template to be copied, never run itself.</summary>
    public static Node CreateTemplate(string name) => new(name, true);

    // ---- hierarchy ----

    public Node Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public int childCount => children.Count;
    public Node GetChild(int i) => children[i];
    public Scene Scene => scene;
    public bool IsTemplate => isTemplate;

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : scene?.roots.IndexOf(this) ?? 0;
        set
        {
            var list = parent != null ? parent.children : scene?.roots;
            if (list == null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public Node Find(string childName)
    {
        foreach (var c in children) if (c.name == childName) return c;
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Model/Turret").</summary>
    public Node FindPath(string path)
    {
        var n = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            n = n.Find(part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>Counts changes of parent anywhere, so modules that cache what lies above a node know to look again.</summary>
    internal static int hierarchyVersion;

    public void SetParent(Node newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        hierarchyVersion++;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A node cannot become its own descendant.");
        var wasActive = activeInHierarchy;
        Vector3 pos = position; Quaternion rot = rotation;
        if (parent != null) parent.children.Remove(this); else scene?.roots.Remove(this);
        if (boxesBelow > 0) parent?.ListBoxChild(this, false);
        parent?.CountBoxes(-boxesBelow);
        parent = newParent;
        parent?.CountBoxes(boxesBelow);
        if (boxesBelow > 0) parent?.ListBoxChild(this, true);
        TransformChanged();
        if (newParent != null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.scene, newParent.isTemplate);
        }
        else if (isTemplate) { }
        else
        {
            var s = scene ?? Runtime.SceneForNewNode();
            SetSceneRecursive(s, false);
            s.roots.Add(this);
        }
        if (worldPositionStays) { position = pos; rotation = rot; }
        if (boxesBelow > 0) Physics.ReseenBelow(this);
        Runtime.ActiveChanged(this, wasActive);
    }

    /// <summary>A root node leaves its scene for another, with its whole tree.</summary>
    internal void MoveToScene(Scene s)
    {
        if (parent != null || s == scene) return;
        scene?.roots.Remove(this);
        SetSceneRecursive(s, false);
        s.roots.Add(this);
    }

    void SetSceneRecursive(Scene s, bool template)
    {
        scene = s; isTemplate = template;
        foreach (var c in children) c.SetSceneRecursive(s, template);
    }

    // ---- activity ----

    public bool ActiveSelf => activeSelf;
    public bool activeInHierarchy => activeSelf && (parent == null || parent.activeInHierarchy);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var was = activeInHierarchy;
        activeSelf = value;
        if (boxesBelow > 0) Physics.ReseenBelow(this);
        Runtime.ActiveChanged(this, was);
    }

    // ---- transform ----

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { if (!SameBits(value, localPositionValue)) { localPositionValue = value; TransformChanged(); } }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            var q = Quaternion.Normalize(value);
            if (SameBits(q, localRotationValue)) return;
            localRotationValue = q;
            TransformChanged();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { if (!SameBits(value, localScaleValue)) { localScaleValue = value; TransformChanged(); } }
    }

    // bit for bit: a value written back unchanged (a body at rest) is no change, while 0 and -0 are
    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Counts changes of any node's local place, turn or scale, so a window knows its picture may differ without looking at every node.</summary>
    internal static long transformChanges;

    void TransformChanged()
    {
        localVersion++;
        transformChanges++;
        if (movedQueued || boxesBelow == 0) return;
        movedQueued = true;
        moved.Add(this);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);

    /// <summary>Local to world, as a row-vector matrix (v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            BringWorldUpToDate();
            return worldMemo;
        }
    }

    /// <summary>
    /// Brings the world matrix up to date and tells which working-out of it stands: while the number
    /// stays, so does the matrix, and what was worked out from it need not be worked out again.
    /// </summary>
    internal int WorldRevision
    {
        get
        {
            BringWorldUpToDate();
            return worldRevision;
        }
    }

    // up the chain without copying a matrix at every level: most of the time nothing changed
    void BringWorldUpToDate()
    {
        if (parent == null)
        {
            if (worldMemoLocal != localVersion || worldMemoParent != null) Remember(LocalMatrix, null);
            return;
        }
        parent.BringWorldUpToDate();
        if (worldMemoLocal != localVersion || worldMemoParent != parent || worldMemoParentRevision != parent.worldRevision)
            Remember(LocalMatrix * parent.worldMemo, parent);
    }

    void Remember(Matrix4x4 world, Node above)
    {
        worldMemo = world;
        worldMemoLocal = localVersion;
        worldMemoParent = above;
        worldMemoParentRevision = above?.worldRevision ?? 0;
        worldRevision++;
    }

    public Vector3 position
    {
        get => parent == null ? localPositionValue : parent.TransformPoint(localPositionValue);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent == null ? localRotationValue : Quaternion.Normalize(parent.rotation * localRotationValue);
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>Turns the node so that its forward (+z) axis points at the target, with its up axis toward worldUp.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var f = target - position;
        if (f.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(Vector3.Normalize(f), worldUp ?? Vector3.UnitY);
    }

    /// <summary>Sum of the scales down the hierarchy (approximate when rotated non-uniform scales mix).</summary>
    public Vector3 lossyScale => parent == null ? localScaleValue : localScaleValue * parent.lossyScale;

    // ---- components ----

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed node '{name}'.");
        c.node = this;
        components.Add(c);
        Runtime.ComponentAdded(c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) result.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var l = new List<T>(); GetComponents(l); return l;
    }

    /// <summary>First component of type T on this node or a descendant, depth first.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            if (!includeInactive && !ch.activeSelf) continue;
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        CollectInChildren(l, includeInactive);
        return l;
    }

    void CollectInChildren<T>(List<T> l, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(l);
        foreach (var ch in children) ch.CollectInChildren(l, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- copies and destruction ----

    /// <summary>Copies a node tree whole; references inside the tree point into the copy.</summary>
    public static Node Instantiate(Node template, Node parent = null) => TemplateCopier.Copy(template, parent, null, null);

    public static Node Instantiate(Node template, Vector3 position, Quaternion rotation, Node parent = null) =>
        TemplateCopier.Copy(template, parent, position, rotation);

    /// <summary>Destroys the node at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject o, float delay = 0f) => Runtime.Destroy(o, delay);

    /// <summary>Destroys the node or component at once.</summary>
    public static void DestroyImmediate(EngineObject o) => Runtime.DestroyNow(o);

    internal void ForEachInTree(Action<Node> a)
    {
        a(this);
        for (int i = 0; i < children.Count; i++) children[i].ForEachInTree(a);
    }

    public override string ToString() => name;
}
