namespace Outpost.Game.Tests;

/// <summary>A copy of the shipped assets in a folder of its own, to damage or extend; deleted on disposal.</summary>
public sealed class AssetCopy : IDisposable
{
    public readonly string folder = Directory.CreateTempSubdirectory("outpost-assets").FullName;

    public AssetCopy()
    {
        foreach (var file in Directory.GetFiles(GameInfo.AssetsFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(GameInfo.AssetsFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string PathOf(string asset) => Path.Combine(folder, asset);

    public void Dispose() => Directory.Delete(folder, true);
}
