using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Shared assets of the game scene.</summary>
public class Stock : Behaviour
{
    public Node audioSource;
    /// <summary>The HUD canvas node, hidden while a dialogue runs.</summary>
    public Node canvas;
    public Node explosion;
    /// <summary>Element 0: a health bar alone; element 1: a health bar with an energy bar.</summary>
    public Node[] stateBarSprite = new Node[2];
    public Node selectionSprite;
    public Node storyGameObject;
    public AudioClip songDefeat;
    public AudioClip songVictory;
    /// <summary>The placeholder material of the templates' parts that take their owner's colour.</summary>
    public Material teamMaterial;
}

/// <summary>On child nodes that carry colliders: a hit on them resolves to their entity.</summary>
public class Redirector : Behaviour
{
    public Data data;
}
