using Outpost.Engine;

namespace Outpost.Game.Content.Models;

/// <summary>Gives a copied model its owner's colour.</summary>
public static class TeamColour
{
    /// <summary>
    /// Replaces <see cref="Palette.Team"/> (or <paramref name="placeholder"/>) with the owner's
    /// material on every renderer below <paramref name="root"/>, inactive nodes included.
    /// Returns how many renderers changed.
    /// </summary>
    public static int Apply(Node root, Material owner, Material placeholder = null)
    {
        placeholder ??= Palette.Team;
        int changed = 0;
        foreach (var r in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (ReferenceEquals(r.material, placeholder)) { r.material = owner; changed++; }
        return changed;
    }
}
