using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The factory of the world. A minimal version so that entities can be made; the full factory
/// (death effects, body switches, overlays) replaces it.
/// </summary>
public static class Creation
{
    public static Data New(Statistic statistic, Contender contender, Vector3 position)
    {
        var node = Main.Conceive(statistic.template, position, null);
        node.name = statistic.Name;
        var data = node.GetComponent<Data>();
        data.Begin(contender, statistic);
        if (data.renderer.Alive() && contender.color != null) data.renderer.material = contender.color;
        return data;
    }

    public static Data BuildingNew(Building building, Contender contender, Vector3 position, bool making)
    {
        var data = New(building, contender, position);
        if (making) data.health.health = 0f;
        contender.armyBuilding.Add(data);
        if (building.supplyProduction != 0) contender.SupplyLimit(building.supplyProduction);
        FogOfWar.RevealStatic(data, 1);
        Map.GridSet(position, building.gridSize, true);
        data.LodeAssign(Extension.ToVector2(position));
        contender.TechnologyNew(building.Name);
        return data;
    }

    public static Data UnitNew(Unit unit, Contender contender, Vector3 position)
    {
        var data = New(unit, contender, position);
        contender.ArmyUnitAdd(data);
        if (data.unitType.Alive()) data.unitType.Create();
        if (!contender.IsPlayer() && data.attack != null) data.attack.damage *= GameMaster.difficulty * 0.25f + 0.75f;
        return data;
    }

    public static void HealthBarSpriteNew(Data data, Energy energy)
    {
        var stock = Library.stock;
        if (!stock.Alive()) return;
        var template = stock.stateBarSprite[energy != null ? 1 : 0];
        if (!template.Alive()) return;
        var bar = SpriteCommon(data, template, 0f);
        bar.localScale = new Vector3(data.statistic.healthBarSize, energy != null ? 0.2f : 0.1f, 0f);
        data.stateBar = bar;
        if (energy != null)
        {
            data.healthBar = bar.GetChild(0).GetChild(0);
            energy.bar = bar.GetChild(1).GetChild(0);
        }
        else data.healthBar = bar.GetChild(0);
    }

    /// <summary>The selection ring: on the ground under the entity, riding on it, scaled by its kind.</summary>
    public static void ArmySelectionSpriteNew(Data data, Node template)
    {
        if (!template.Alive()) return;
        var ring = SpriteCommon(data, template, -0.01f);
        ring.SetParent(data.node, true);
        float s = data.statistic.size * data.statistic.SizeMultiplier();
        ring.localScale = new Vector3(s, s, s);
        data.selectionSprite = ring;
    }

    public static Node SpriteCommon(Data data, Node template, float height)
    {
        var node = Main.Conceive(template, null);
        node.name = template.name;
        var c = data.PositionCenter();
        node.position = new Vector3(c.X, c.Y, height);
        return node;
    }

    public static void AnimationDeath(Data data)
    {
        if (!data.model.Alive()) return;
        data.model.SetParent(null);
        data.AnimationPlay("death");
        var clip = data.animation.GetClip("death");
        Node.Destroy(data.animation.node, (clip?.length ?? 0f) + 1f);
    }

    public static void MachineDestroy(Data data)
    {
        var center = data.PositionCenter();
        if (data.model.Alive())
        {
            data.model.SetParent(null);
            Node.Destroy(data.model, 0.1f);
        }
        Node.Destroy(data.node);
        ExplosionCreate(center, data.statistic.extent * 0.5f);
    }

    public static void ExplosionCreate(Vector3 position, float size)
    {
        var stock = Library.stock;
        if (!stock.Alive() || !stock.explosion.Alive()) return;
        var node = Main.Conceive(stock.explosion, position, null);
        node.localScale *= size;
        Node.Destroy(node, 0.542f);
    }
}
