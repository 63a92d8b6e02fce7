using Outpost.Engine;
namespace Outpost.Game;

/// <summary>Attacks one enemy (the combat subsystem fills in the phases; for now it only marks the target).</summary>
public class OrderAttack : Order
{
    public Data enemy;
    public bool choosen;
    public bool enemyFly;

    public OrderAttack(Data data, Data enemy) : this(data, enemy, false) { }

    public OrderAttack(Data data, Data enemy, bool choosen) : base(data)
    {
        this.enemy = enemy;
        this.choosen = choosen;
        enemyFly = enemy.Alive() && enemy.statistic.fly;
    }

    public override void Begin()
    {
        data.enemy = enemy;
        if (data.IsTargetMissing(enemy)) Cancel();
    }

    public override void End() => data.OrderIdle();
}
