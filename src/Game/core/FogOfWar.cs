using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// Fog of war over every cell the human player cannot see. Purely visual: nothing in
/// the simulation reads it. The player's grounded buildings reveal a fixed area for as
/// long as they stand (a count per cell, so overlaps and removals are exact); the
/// player's units and lifted-off buildings reveal around where they are, recomputed
/// every 0.2 s of game time. Computer sides never touch it.
/// The grids are static, indexed [x, y], and made anew with each map scene.
/// </summary>
public partial class FogOfWar : Behaviour
{
    /// <summary>A cell operation of a reveal, given the cell (x, y).</summary>
    public delegate void RevealType(int m, int n);

    public const float UpdatePeriod = 0.2f;

    /// <summary>The fog's look: a template holding a <see cref="CellGridRenderer"/>, sized to the map at creation.</summary>
    public Node model;

    /// <summary>The fog tiles, one cell per map cell: a cell is covered (fog shown) when it is not visible.</summary>
    public static CellGridRenderer fog;
    /// <summary>How many standing player buildings reveal each cell.</summary>
    public static int[,] visibilityInfo;
    /// <summary>The cells seen by buildings: <see cref="visibilityInfo"/> above 0.</summary>
    public static bool[,] visibility;
    /// <summary>The cells visible in the current update: buildings' cells plus what units and moving buildings see.</summary>
    public static bool[,] visibilityTemp;
    /// <summary>The player's buildings in the air, between lift-off and landing.</summary>
    public static List<Data> buildingMovement = new();

    static int result;
    static FogOfWar current;

    /// <summary>No fog, as before any map.</summary>
    internal static void Reset()
    {
        fog = null; visibilityInfo = null; visibility = visibilityTemp = null;
        buildingMovement = new List<Data>();
        result = 0; current = null;
    }

    // the cell operations, made once: a pass must not allocate
    static readonly RevealType revealBuilding = RevealBuilding, revealBuildingTemp = RevealBuildingTemp;

    /// <summary>Whether a fog exists for the current map: reveals without one change nothing.</summary>
    public static bool Active => current.Alive() && fog != null && visibility != null
        && visibility.GetLength(0) == Map.width && visibility.GetLength(1) == Map.height;

    protected override void OnCreate()
    {
        current = this;
        int w = Map.width, h = Map.height;
        visibilityInfo = new int[w, h];
        visibility = new bool[w, h];
        visibilityTemp = new bool[w, h];
        fog = TilesNew(w, h);
        buildingMovement = new List<Data>();
        StartRoutine(UpdateRoutine(), nameof(UpdateRoutine));
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }

    /// <summary>The tiles as one grid at the map origin, every cell fogged until the first pass.</summary>
    CellGridRenderer TilesNew(int w, int h)
    {
        CellGridRenderer tiles = null;
        if (model.Alive())
        {
            var copy = Main.CanvasChildNew(node, model);
            copy.localPosition = model.localPosition;
            tiles = copy.GetComponent<CellGridRenderer>();
            if (tiles == null) Log.Error($"The fog model \"{model.name}\" has no cell grid; the fog is kept but not drawn.");
        }
        // without a look the fog still counts, but nothing is drawn
        if (tiles == null)
        {
            var bare = new Node("Fog");
            bare.SetParent(node, false);
            tiles = bare.AddComponent<CellGridRenderer>();
            tiles.enabled = false;
        }
        tiles.Resize(w, h, true);
        return tiles;
    }

    /// <summary>Reveals (+1) or takes back (−1) a building's permanent reveal, redrawing its cells at once. Player only.</summary>
    public static void RevealStatic(Data data, int result)
    {
        if (!IsPlayers(data)) return;
        RevealStatic(data, result, revealBuilding);
    }

    /// <summary>Like <see cref="RevealStatic(Data, int)"/> but leaves the redraw to the next pass; the building joins the moving ones. Player only.</summary>
    public static void RevealStaticTemp(Data data, int result)
    {
        if (!IsPlayers(data)) return;
        RevealStatic(data, result, revealBuildingTemp);
        buildingMovement.Add(data);
    }

    /// <summary>The building reveal: a shape of <c>gridSize</c> + 3 around the truncated cell, shifted half a cell up and right when the building sits in the upper half of its cell.</summary>
    public static void RevealStatic(Data data, int result, RevealType type)
    {
        if (!Active) return;
        var p = data.Position();
        FogOfWar.result = result;
        int x = (int)p.X, y = (int)p.Y;
        int addition = (int)((p.Y - y) * 2);
        Reveal(type, data.statistic.gridSize + 3, x, y, addition);
    }

    /// <summary>
    /// Calls <paramref name="type"/> on every map cell of the square of half-width <paramref name="size"/>
    /// around (x, z), its corners cut by the diamond of radius 1.5 × size; an addition of 1 reaches one
    /// cell further on the positive sides, centring the shape on a cell corner. Cells off the map are skipped.
    /// </summary>
    public static void Reveal(RevealType type, int size, int x, int z, int addition)
    {
        for (int i = -size; i <= size + addition; i++)
            if (Column(size, x, z, addition, i, out int j0, out int j1))
                for (int j = j0; j <= j1; j++) type(x + i, z + j);
    }

    /// <summary>
    /// The cells of the shape in column x + i, as offsets j0 … j1 from z, clipped to the map; false when none.
    /// A cell counts when |i| + |j| ≤ b + addition × (p(i) + p(j)) with b = 1.5 × size and p(k) = 1 for k ≥ 1,
    /// else 0; for one i that is the run −r … r + addition with r = b + addition × p(i) − |i|.
    /// </summary>
    public static bool Column(int size, int x, int z, int addition, int i, out int j0, out int j1)
    {
        int b = (int)(size * 1.5f);
        int r = b + (i >= 1 ? addition : 0) - Math.Abs(i);
        j0 = Math.Max(Math.Max(-size, -r), -z);
        j1 = Math.Min(Math.Min(size + addition, r + addition), Map.height - 1 - z);
        return r >= 0 && j0 <= j1 && x + i >= 0 && x + i < Map.width;
    }

    public static void RevealBuilding(int m, int n)
    {
        RevealBuildingTemp(m, n);
        fog[m, n] = !visibility[m, n];
    }

    public static void RevealBuildingTemp(int m, int n)
    {
        visibilityInfo[m, n] += result;
        visibility[m, n] = visibilityInfo[m, n] > 0;
    }

    public static void RevealUnit(int m, int n) => visibilityTemp[m, n] = true;

    // one wait for every round: a new one each fifth of a second was the only garbage of a quiet game
    static readonly Wait UpdateWait = Wait.Seconds(UpdatePeriod);

    IEnumerator UpdateRoutine()
    {
        while (true)
        {
            UpdatePass();
            yield return UpdateWait;
        }
    }

    /// <summary>One update: buildings' cells, plus what units and moving buildings see now; only tiles whose state changes are touched.</summary>
    public static void UpdatePass()
    {
        if (!Active) return;
        var temp = Flat(visibilityTemp);
        Flat(visibility).CopyTo(temp);
        var player = Library.player;
        if (player.Alive())
            foreach (var unit in player.armyUnit) RevealMoving(unit, 7, temp);
        foreach (var building in buildingMovement) RevealMoving(building, 4, temp);

        // covered must end up as the opposite of visible: flip exactly the tiles where they agree
        var tiles = MemoryMarshal.AsBytes(fog.Cells);
        var seen = MemoryMarshal.AsBytes((ReadOnlySpan<bool>)temp);
        int k = 0, lanes = Vector<byte>.Count;
        // most of the map is right already: skip whole runs in which no tile agrees with its cell
        for (; k + lanes <= seen.Length; k += lanes)
            if (Vector.EqualsAny(new Vector<byte>(tiles.Slice(k)), new Vector<byte>(seen.Slice(k))))
                FlipAgreeing(tiles, seen, k, k + lanes);
        FlipAgreeing(tiles, seen, k, seen.Length);
    }

    static void FlipAgreeing(ReadOnlySpan<byte> tiles, ReadOnlySpan<byte> seen, int from, int to)
    {
        for (int k = from; k < to; k++)
            if (tiles[k] == seen[k]) fog.Flip(k);
    }

    /// <summary>
    /// <see cref="Reveal"/> with <see cref="RevealUnit"/>, a column at a time: a column of the grid is one
    /// run of cells, so the pass fills runs instead of calling the operation per cell.
    /// </summary>
    static void RevealMoving(Data data, int extra, Span<bool> temp)
    {
        if (!data.Alive()) return;
        var p = data.Position();
        int size = data.statistic.gridSize + extra, x = (int)Math.Round(p.X), z = (int)Math.Round(p.Y);
        int h = Map.height;
        for (int i = -size; i <= size; i++)
            if (Column(size, x, z, 0, i, out int j0, out int j1))
                temp.Slice((x + i) * h + z + j0, j1 - j0 + 1).Fill(true);
    }

    static bool IsPlayers(Data data) => data.Alive() && data.contender.Alive() && data.contender.IsPlayer();

    /// <summary>A grid as one run of cells, x outer and y inner, the same order as the tiles.</summary>
    static Span<T> Flat<T>(T[,] grid) => MemoryMarshal.CreateSpan(ref Unsafe.As<byte, T>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);

    /// <summary>Cells not covered by fog.</summary>
    public static int VisibleCount() => fog == null ? 0 : fog.Cells.Length - fog.CountCovered();

    public static int TotalCount() => fog == null ? 0 : fog.Cells.Length;
}
