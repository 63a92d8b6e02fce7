namespace Outpost.Game;

/// <summary>A weapon. The layer mask and the search radius follow from the type and the reach.</summary>
public class Attack
{
    public float damage;
    /// <summary>Layer mask of what the weapon can target.</summary>
    public int layer;
    /// <summary>The attacker may move to reach its target.</summary>
    public bool move;
    public float rangeMin;
    public float rangeMax;
    public float sensorRadius;
    public AttackType type;

    /// <summary>Reads <see cref="Layer"/>: the layer masks must be set before any weapon is made.</summary>
    public Attack(float damage, float rangeMin, float rangeMax, AttackType type, bool move)
    {
        this.damage = damage;
        this.rangeMin = rangeMin;
        this.rangeMax = rangeMax;
        this.type = type;
        this.move = move;
        sensorRadius = move ? rangeMax + 5f : rangeMax;
        layer = type switch
        {
            AttackType.All => Layer.army,
            AttackType.Air => Layer.armyAir,
            _ => Layer.armyGround,
        };
    }

    public Attack Copy() => new(damage, rangeMin, rangeMax, type, move);
}

public class Health
{
    public int armor;
    public float health;
    public float healthMax;

    public Health(int armor, float health)
    {
        this.armor = armor;
        this.health = health;
        healthMax = health;
    }

    /// <summary>A fresh, full copy; the health is truncated to a whole number.</summary>
    public Health Copy()
    {
        float whole = (int)health;
        return new Health(armor, whole);
    }

    /// <summary>Adds the value (negative for damage), never above the maximum.</summary>
    public void State(float value)
    {
        health += value;
        if (health > healthMax) health = healthMax;
    }
}

public class Movement
{
    /// <summary>Largest distance moved per fixed step, in map units.</summary>
    public float speed;

    public Movement(float speed) => this.speed = speed;

    public Movement Copy() => new(speed);
}

/// <summary>A cost, or a contender's stock (where supply is the supply in use). Supply wraps as a byte.</summary>
public class Price
{
    public int mineral;
    public int gas;
    public byte supply;

    public Price() { }

    public Price(int mineral, int gas, byte supply)
    {
        this.mineral = mineral;
        this.gas = gas;
        this.supply = supply;
    }

    public void Pay(Price p)
    {
        mineral -= p.mineral;
        gas -= p.gas;
        supply = unchecked((byte)(supply + p.supply));
    }

    public void RePay(Price p)
    {
        mineral += p.mineral;
        gas += p.gas;
        supply = unchecked((byte)(supply - p.supply));
    }

    public void Pay(Price p, Contender contender)
    {
        Pay(p);
        contender.ResourcesUpdate();
    }

    public void RePay(Price p, Contender contender)
    {
        RePay(p);
        contender.ResourcesUpdate();
    }

    public override string ToString() => "Mineral: " + mineral + "\t\tGas: " + gas + "\t\tSupply: " + supply;
}

/// <summary>A cost with the build or training time in game seconds.</summary>
public class BuildingInfo : Price
{
    public float time;

    public BuildingInfo(int mineral, int gas, byte supply, float time) : base(mineral, gas, supply) => this.time = time;
}
