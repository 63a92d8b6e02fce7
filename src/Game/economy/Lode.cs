using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>One mineral field or gas geyser.</summary>
public class Resource
{
    public ushort amount = 1500;
    public Data occupier;
    public Node transform;

    public Resource() { }

    public Resource(Node transform) => this.transform = transform;
}

public class Mineral : Resource
{
    public Mineral() { }
    public Mineral(Node transform) : base(transform) { }
}

public class Gas : Resource
{
    public Data extractor;

    public Gas() { }
    public Gas(Node transform) : base(transform) { }

    public void ExtractorFree(Data data)
    {
        if (extractor == data) extractor = null;
    }
}

/// <summary>A resource site: its fields and geysers, and the spot a main base captures it from.</summary>
public class Lode
{
    public List<Resource> minerals;
    public List<Resource> gas;
    public Data mainBase;
    public Vector2 position;

    public Lode(LodeSerializable site, Vector2 position)
    {
        minerals = new List<Resource>(site.minerals);
        gas = new List<Resource>(site.gas);
        this.position = position;
    }
}

/// <summary>The map's description of one lode site: 6 mineral fields under child 0, 2 geysers under child 1.</summary>
public class LodeSerializable
{
    public List<Mineral> minerals = new();
    public List<Gas> gas = new();
    public Node transform;

    public LodeSerializable() { }

    public LodeSerializable(Node site)
    {
        transform = site;
        if (site.childCount > 0)
            for (int i = 0; i < 6 && i < site.GetChild(0).childCount; i++) minerals.Add(new Mineral(site.GetChild(0).GetChild(i)));
        if (site.childCount > 1)
            for (int i = 0; i < 2 && i < site.GetChild(1).childCount; i++) gas.Add(new Gas(site.GetChild(1).GetChild(i)));
    }
}
