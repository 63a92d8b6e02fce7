using Outpost.Engine;
using Outpost.Game.Content.Models;

namespace Outpost.Game;

/// <summary>
/// Which attack behaviour each model carries, with its effect nodes taken from the model: the rifles
/// shoot like the marine, the beast's bite strikes like the worker's tool, the scorpion's projectile
/// gets its missile behaviour. Kinds that do not fight get none.
/// </summary>
public static class UnitTypes
{
    /// <summary>The gun's flash below a tank turret: where its shells leave.</summary>
    const string GunFlash = "Gun/Flash";

    /// <summary>Adds the kind's behaviour to its template (once) and returns it, or null for a kind that does not fight.</summary>
    public static UnitType Attach(string kind, ModelTemplate model)
    {
        var root = model.root;
        var existing = root.GetComponent<UnitType>();
        if (existing != null) return existing;
        switch (kind)
        {
            case "Marine":
            case "Imperialista":
            case "Rebeliant":
                var marine = root.AddComponent<Marine>();
                marine.bullet = model.bullet;
                return marine;
            case "Robotnik":
            case "Orka":
                return root.AddComponent<Robotnik>();
            case "Czolg":
                var tank = root.AddComponent<Czolg>();
                tank.muzzle = model.turret?.FindPath(GunFlash);
                return tank;
            case "CzolgDzialo":
                var siege = root.AddComponent<CzolgDzialo>();
                siege.bottom = model.bottom;
                siege.muzzle = model.turret?.FindPath(GunFlash);
                return siege;
            case "Sep":
                var flier = root.AddComponent<Sep>();
                flier.bullets = model.bullets;
                return flier;
            case "Palacz":
                var flamer = root.AddComponent<Palacz>();
                flamer.bullets = model.bullets;
                return flamer;
            case "Skorpion":
                ArmProjectile(ModelLibrary.Projectile(kind));
                return root.AddComponent<Skorpion>();
            default:
                return null;
        }
    }

    /// <summary>Gives a projectile template its missile behaviour with the template's flight settings, once.</summary>
    public static Missile ArmProjectile(ProjectileTemplate projectile)
    {
        if (projectile == null) return null;
        var missile = projectile.root.GetComponent<Missile>();
        if (missile != null) return missile;
        missile = projectile.root.AddComponent<Missile>();
        missile.speed = projectile.speed;
        missile.positionY = projectile.positionY;
        missile.rotation = projectile.rotation;
        return missile;
    }
}
