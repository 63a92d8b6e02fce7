using System.Globalization;
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// A trigger of the map editor's text format: its area is the node's scale (x by y cells) at the
/// node's place. Entries 0 to 2 of a record are the editor loader's; this reads entries 3 to 10.
/// </summary>
public class EditorTrigger : Behaviour
{
    /// <summary>The entries of a whole record, the three of the general loader included.</summary>
    public const int RecordLength = 11;

    public bool destroy;
    public int mission = -1;
    public int start;
    public int time;
    public bool missionComplete;
    public bool story;

    /// <summary>
    /// Fills the record from <paramref name="f"/>: the size, the mission, the flags and the timings.
    /// An even side is centred between cells: the node moves half a cell along it.
    /// </summary>
    public void Load(int[] f)
    {
        if (f.Length < RecordLength) throw new FormatException($"a trigger record has {RecordLength} entries, this one {f.Length}");
        var scale = node.localScale;
        node.localScale = new Vector3(f[3], f[4], scale.Z);
        mission = f[5];
        destroy = f[6] == 1;
        start = f[7];
        time = f[8];
        story = f[9] == 1;
        missionComplete = f[10] == 1;
        node.localPosition += new Vector3(0.5f * ((f[3] + 1) % 2), 0.5f * ((f[4] + 1) % 2), 0f);
    }

    /// <summary>Entries 3 to 10 as tab-separated integers: width, height, mission, destroy, start, time, story, missionComplete.</summary>
    public override string ToString()
    {
        var s = node.localScale;
        return string.Join('\t', new[]
        {
            (int)MathF.Round(s.X, MidpointRounding.ToEven), (int)MathF.Round(s.Y, MidpointRounding.ToEven),
            mission, Extension.ToInt(destroy), start, time, Extension.ToInt(story), Extension.ToInt(missionComplete),
        }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
    }
}

/// <summary>A link between two triggers of the map editor; its length is the node's scale on y.</summary>
public class EditorConnection : Behaviour
{
    /// <summary>The shortest record (one trigger linked) and the longest (two).</summary>
    public const int RecordLength = 6, RecordLengthBoth = 7;

    public bool activator = true;
    public Node first;
    public Node second;

    /// <summary>Fills the link from <paramref name="f"/>: its length in thousandths, the activator flag and the triggers by their place under <paramref name="triggerParent"/>.</summary>
    public void Load(int[] f, Node triggerParent)
    {
        if (f.Length < RecordLength) throw new FormatException($"a connection record has {RecordLength} or {RecordLengthBoth} entries, this one {f.Length}");
        var scale = node.localScale;
        node.localScale = new Vector3(scale.X, f[3] * 0.001f, scale.Z);
        activator = f[4] == 1;
        first = Child(triggerParent, f[5]);
        if (f.Length > RecordLength) second = Child(triggerParent, f[6]);
    }

    static Node Child(Node parent, int index) =>
        index >= 0 && index < parent.childCount ? parent.GetChild(index) : throw new FormatException($"no trigger at place {index} (there are {parent.childCount})");

    /// <summary>
    /// The length in thousandths rounded up, the activator flag and the triggers' places,
    /// tab-separated. The length is taken to a thousandth of a thousandth first: a loaded length
    /// such as 10 is 0.0100000007 as a float and must not come back as 11.
    /// </summary>
    public override string ToString()
    {
        int length = (int)Math.Ceiling(Math.Round(node.localScale.Y * 1000.0, 3));
        var parts = new List<int> { length, Extension.ToInt(activator), first.SiblingIndex };
        if (second != null) parts.Add(second.SiblingIndex);
        return string.Join('\t', parts.Select(v => v.ToString(CultureInfo.InvariantCulture)));
    }
}
