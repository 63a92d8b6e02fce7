namespace Outpost.Game;

/// <summary>A computer opponent (filled in with the opponent).</summary>
public class AI : Contender
{
}
