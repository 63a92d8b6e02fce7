/*
 * Bundles a race's building and unit definitions with its construction-site node; the two
 * subclasses pass everything to the base constructor and add no members, so only their type tells
 * the races apart.
 */
using Outpost.Engine;

namespace Outpost.Game;

/// <summary>The definitions of one race and its construction-site overlay.</summary>
public class Race
{
    public Building[] buildings;
    public Unit[] units;
    public Node buildingField;

    public Race(Building[] buildings, Unit[] units, Node buildingField)
    {
        this.buildings = buildings;
        this.units = units;
        this.buildingField = buildingField;
    }
}

public class Human : Race
{
    public Human(Building[] buildings, Unit[] units, Node buildingField) : base(buildings, units, buildingField) { }
}

public class Beast : Race
{
    public Beast(Building[] buildings, Unit[] units, Node buildingField) : base(buildings, units, buildingField) { }
}
