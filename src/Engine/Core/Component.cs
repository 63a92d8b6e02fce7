namespace Outpost.Engine;

/// <summary>A piece of data or behaviour attached to a node.</summary>
public abstract class Component : EngineObject
{
    /// <summary>The node this component is attached to.</summary>
    public Node node { get; internal set; }

    /// <summary>Same as <see cref="node"/>; the game's data names the owning node "transform".</summary>
    public Node transform => node;

    public string name => node?.name;

    public T GetComponent<T>() where T : class => node.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => node.GetComponentInParent<T>();

    /// <summary>Called on the copy after a template copy, once every reference inside the tree is remapped.</summary>
    protected internal virtual void OnCopied(Component source) { }

    /// <summary>Called when the component is attached to a node (or its copy is made); engine modules register here.</summary>
    internal virtual void Attached() { }

    /// <summary>Called when the component is removed or its node is destroyed.</summary>
    internal virtual void Detach() { }

    internal Component CloneRaw() => (Component)MemberwiseClone();
}
