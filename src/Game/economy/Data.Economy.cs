using System.Numerics;

namespace Outpost.Game;

// Lode binding and gas release of an entity (the economy subsystem fills these in).
public partial class Data
{
    public void LodeAssign(Vector2 position) { }

    public void LodeUnassign() { }

    public void MinerRelease() { }

    public void ResourceRelease()
    {
        MinerRelease();
        gas?.ExtractorFree(this);
    }
}
