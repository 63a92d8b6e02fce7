namespace Outpost.Game;

/// <summary>The human player's side: fills in the display hooks (the selection and commands come with the player subsystem).</summary>
public class Player : Contender
{
    public override bool IsPlayer() => true;

    public override void Pay(Price price)
    {
        base.Pay(price);
        ResourcesUpdate();
    }
}

/// <summary>A computer opponent (filled in with the opponent).</summary>
public class AI : Contender
{
}
