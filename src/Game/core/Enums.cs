namespace Outpost.Game;

/// <summary>What a weapon can hit.</summary>
public enum AttackType : byte
{
    Ground = 0,
    Air = 1,
    All = 2,
}

/// <summary>A unit's row in a marching formation, front to back.</summary>
public enum FormationPosition : byte
{
    Close = 0,
    Tanky = 1,
    Medium = 2,
    Long = 3,
    Unarmed = 4,
}
