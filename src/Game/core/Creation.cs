using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// The factory of the world: turns a definition into a live entity (copy,
/// name, colour, start, book with its owner, occupy the map, reveal the fog),
/// makes the attachments every entity needs (state bar, selection ring,
/// construction overlay, audio source), plays the visual ends of entities, and
/// switches buildings between their grounded and flying bodies. It keeps no
/// state of its own.
/// </summary>
public static class Creation
{
    public static Data New(Statistic statistic, Contender contender, Vector3 position)
    {
        var node = Main.Conceive(statistic.template, position, null);
        node.name = statistic.Name;
        var data = node.GetComponent<Data>();
        data.Begin(contender, statistic);
        Colour(data, contender.color);
        if (statistic.audioAttack != null && statistic.audioAttack.Length > 0) AudioSourceAdd(data);
        return data;
    }

    /// <summary>The entity's renderer, and every part painted with the templates' team placeholder, take the owner's colour.</summary>
    static void Colour(Data data, Material colour)
    {
        if (colour == null) return;
        var placeholder = Library.stock.Alive() ? Library.stock.teamMaterial : null;
        if (placeholder != null)
            foreach (var r in data.node.GetComponentsInChildren<Renderer>(includeInactive: true))
                if (ReferenceEquals(r.material, placeholder)) r.material = colour;
        if (data.renderer.Alive()) data.renderer.material = colour;
    }

    public static Data BuildingNew(Building building, Contender contender, Vector3 position, bool making)
    {
        var data = New(building, contender, position);
        if (making)
        {
            data.health.health = 0f;
            // the construction order paid this supply; the building gives it back when it dies
            data.supplyTaken = building.buildingInfo.supply;
        }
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
        // computer sides hit softer or harder with the difficulty; the player's units never change
        if (!contender.IsPlayer() && data.attack != null) data.attack.damage *= GameMaster.difficulty * 0.25f + 0.75f;
        return data;
    }

    /// <summary>The owner pays the unit's full price, then it is made.</summary>
    public static Data UnitNewSupply(Unit unit, Contender contender, Vector3 position)
    {
        contender.Pay(unit.buildingInfo);
        return UnitNew(unit, contender, position);
    }

    /// <summary>The construction-site overlay of the owner's race, sized by the entity's body.</summary>
    public static Node BuildingFieldNew(Data data, Building building)
    {
        var template = data.contender.race?.buildingField;
        if (!template.Alive()) return null;
        var node = Main.Conceive(template, null);
        node.name = "Budowa";
        float e = data.statistic.extent;
        node.localScale = new Vector3(e, e, e);
        node.position = data.Position();
        node.SetParent(data.node, true);
        return node;
    }

    public static void AudioSourceAdd(Data data)
    {
        var stock = Library.stock;
        if (!stock.Alive() || !stock.audioSource.Alive()) return;
        var node = Main.Conceive(stock.audioSource, data.node);
        data.audioSource = node.GetComponent<AudioSource>();
        if (data.audioSource != null) data.audioSource.loop = data.statistic.audioAttackLoop;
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

    /// <summary>The selection ring, a child of the entity, scaled by the kind's ring size.</summary>
    public static void ArmySelectionSpriteNew(Data data, Node template)
    {
        if (!template.Alive()) return;
        var node = SpriteCommon(data, template, -0.01f);
        node.SetParent(data.node, true);
        float s = data.statistic.size * data.statistic.SizeMultiplier();
        node.localScale = new Vector3(s, s, s);
        data.selectionSprite = node;
    }

    public static Node SpriteCommon(Data data, Node template, float height)
    {
        var node = Main.Conceive(template, null);
        node.name = template.name;
        var c = data.PositionCenter();
        node.position = new Vector3(c.X, c.Y, height);
        return node;
    }

    // ---- death effects ----

    /// <summary>The model falls where it stood and lies there until its death clip has played.</summary>
    public static void AnimationDeath(Data data)
    {
        if (!data.model.Alive()) return;
        data.model.SetParent(null);
        data.AnimationPlay("death");
        var clip = data.animation.GetClip("death");
        Node.Destroy(data.animation.node, (clip?.length ?? 0f) + 1f);
    }

    /// <summary>The machine blows up: the entity goes, its model a moment later, and an explosion sized by its body.</summary>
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

    // ---- lift-off and landing ----

    /// <summary>Lift-off, first half: entity and collider one layer up, the collider at the flying height.</summary>
    public static void ChangeToAir(Data data)
    {
        data.node.layer += 1;
        // the collider rides on a child of its own; one on the entity's node itself moves with it already
        if (data.collider.Alive() && data.collider.node != data.node)
        {
            data.collider.node.layer += 1;
            data.collider.node.localPosition = Engine.flyPosition;
        }
    }

    /// <summary>Lift-off, second half: the footprint is freed, the fog reveal moves with it, and it gets a body.</summary>
    public static void ChangeToUnit(Data data)
    {
        if (data.contender.IsPlayer()) FogOfWar.RevealStaticTemp(data, -1);
        Map.GridSet(data.Position(), data.statistic.gridSize, false);
        var body = data.node.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        data.rigidbody = body;
    }

    /// <summary>Landing starts: it reveals as a standing building again, blocks its footprint and loses its body.</summary>
    public static void ChangeToBuilding(Data data)
    {
        if (data.contender.IsPlayer()) FogOfWar.RevealStatic(data, 1);
        FogOfWar.buildingMovement.Remove(data);
        Map.GridSet(data.Position(), data.statistic.gridSize, true);
        if (data.rigidbody.Alive()) Node.DestroyImmediate(data.rigidbody);
        data.rigidbody = null;
    }

    /// <summary>Landing ends: entity and collider one layer down, the collider back on the ground.</summary>
    public static void ChangeToGround(Data data)
    {
        data.node.layer -= 1;
        if (data.collider.Alive() && data.collider.node != data.node)
        {
            data.collider.node.layer -= 1;
            data.collider.node.localPosition = Vector3.Zero;
        }
    }
}
