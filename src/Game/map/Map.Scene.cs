using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

// What the map scene's set-up gives the map: the lodes and the starting armies.
public partial class Map
{
    /// <summary>Every resource site of the map, in the order of its site nodes.</summary>
    public Lode[] lodes = System.Array.Empty<Lode>();

    // The searches in the entities' terms: the body is the entity's definition, and a target
    // that is a grounded building opens its own footprint for the search.

    public bool PathFind(Vector2 start, Vector2 meta, Data data, Data target)
    {
        bool building = target.Alive() && Info.IsBuilding(target);
        return PathFind(start, meta, data.statistic.gridSize,
            building ? Extension.ToVector2(target.Position()) : null,
            building ? target.statistic.gridSize : (sbyte)0);
    }

    public static void SetFunc(Statistic statistic) => SetFunc(statistic.gridSize);

    public static void SetFunc(Data data) => SetFunc(data.statistic);

    public static Point PointEmpty(Vector3 position, Statistic statistic) => PointEmpty(position, statistic.gridSize);

    /// <summary>A starting army: the index of the owning contender and what it fields.</summary>
    public class ArmyInfo
    {
        /// <summary>Despite the name, the index of the owner in the contender list.</summary>
        public byte team;
        public UnitInfo[] infos = System.Array.Empty<UnitInfo>();

        /// <summary>
        /// Creates every entity of the army, in order; a building is placed complete. A name that
        /// is no definition, or an owner that is no contender, is a fault of the map: it is
        /// reported and that part is left out.
        /// </summary>
        public List<Data> Create(string mapName = "map")
        {
            var result = new List<Data>();
            if (team >= Info.contenders.Length)
            {
                Log.Error($"{mapName}: an army belongs to contender {team}, but the map has only {Info.contenders.Length} teams.");
                return result;
            }
            var owner = Info.contenders[team];
            foreach (var info in infos)
            {
                if (info.name == null || !Info.unitAll.TryGetValue(info.name, out var statistic))
                {
                    Log.Error($"{mapName}: the army of contender {team} names \"{info.name}\", which is no unit or building definition.");
                    continue;
                }
                for (int j = 0; j < info.positions.Length; j++)
                {
                    var data = statistic.CreationNew(owner, info.positions[j]);
                    if (data == null) continue;
                    if (j < info.rotations.Length) data.SetRotation(info.rotations[j]);
                    result.Add(data);
                }
            }
            return result;
        }
    }

    public class UnitInfo
    {
        /// <summary>A definition name.</summary>
        public string name;
        public Vector3[] positions = System.Array.Empty<Vector3>();
        public Quaternion[] rotations = System.Array.Empty<Quaternion>();
    }
}
