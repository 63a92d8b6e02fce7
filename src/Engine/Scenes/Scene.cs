/*
 * Holds a scene's root nodes and walks their trees lazily, with an explicit stack instead of
 * recursion.
 */
namespace Outpost.Engine;

/// <summary>A loaded scene: its root nodes die with it.</summary>
public sealed class Scene
{
    public string name { get; }
    public int buildIndex { get; }
    internal readonly List<Node> roots = new();
    internal bool loaded = true;

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public IReadOnlyList<Node> RootNodes => roots;
    public bool isLoaded => loaded;

    /// <summary>Every node of the scene, depth first.</summary>
    public IEnumerable<Node> AllNodes()
    {
        var stack = new Stack<Node>();
        // Pushed last to first, so the first root is popped first.
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            // Runs only when the caller asks for the next node, so children it added to n
            // meanwhile are visited too.
            for (int i = n.children.Count - 1; i >= 0; i--) stack.Push(n.children[i]);
        }
    }

    public override string ToString() => name;
}
