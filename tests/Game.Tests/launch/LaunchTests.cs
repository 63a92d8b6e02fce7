/*
 * Starts whole games through `GameStart.Run` or `GameLaunch.Start` and checks what stands in the
 * world afterwards, or why the start was refused. Results are read back as a snapshot from
 * `WorldReport.Capture`, or from the message of the `MapFileException`. The refusal tests call
 * `Runtime.Reset` first and then start the game themselves.
 */
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Launch;

namespace Outpost.Game.Tests;

/// <summary>
/// The engine, scenes and map are static state. xUnit runs the classes of one collection one after
/// another, so they do not disturb each other here.
/// </summary>
[Collection("Game")]
public class LaunchTests
{
    [Fact]
    public void TheSandboxStartsWithEveryKindAtFullHealth()
    {
        GameStart.Run("sandbox");
        var report = WorldReport.Capture();
        var names = report.entities.Select(e => e.name).ToHashSet();
        foreach (var kind in new[] { "CentrumDowodzenia", "Fabryka", "Koszary", "Magazyn", "Czolg", "CzolgDzialo", "Imperialista",
                     "Marine", "Palacz", "Rebeliant", "Robotnik", "Sep", "Orka", "Skorpion", "Gniazdo", "Legowisko" })
            Assert.Contains(kind, names);
        Assert.All(report.entities, e => Assert.Equal(e.healthMax, e.health));
        Assert.Equal(new[] { 0, 1 }, report.contenders.Select(c => c.id));
        Assert.Equal("AI 1", report.contenders[1].name);
        Assert.Equal(500, report.contenders[0].minerals);
        Assert.Equal(100 * 100, Map.width * Map.height);
    }

    [Fact]
    public void ABrokenMapIsRefusedBeforeAnySceneIsBuilt()
    {
        Runtime.Reset();
        var folder = Directory.CreateTempSubdirectory("outpost-assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "maps"));
            var sandbox = File.ReadAllText(Path.Combine(GameInfo.AssetsFolder, "maps", "sandbox.map"));
            // The copy differs from the real sandbox in one kind name, so a refusal can be put
            // down to `Gryf`. The message must name both the file and that word.
            File.WriteAllText(Path.Combine(folder, "maps", "broken.map"), sandbox.Replace("Orka ", "Gryf "));
            var e = Assert.Throws<MapFileException>(() =>
                GameLaunch.Start(new GameOptions { map = "broken", assets = folder }));
            Assert.Contains("broken.map", e.Message);
            Assert.Contains("Gryf", e.Message);
            Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.name == "Game");
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("../sandbox")]
    [InlineData("maps/sandbox")]
    [InlineData("/etc/sandbox")]
    [InlineData("")]
    public void AMapIsNamedNeverGivenAsAPath(string name)
    {
        Runtime.Reset();
        var e = Assert.Throws<MapFileException>(() => GameLaunch.Start(new GameOptions { map = name }));
        Assert.Contains("by its name", e.Message);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        string Play()
        {
            var host = GameStart.Run("duel");
            host.RunSeconds(3);
            return string.Join(";", WorldReport.Capture().entities.Select(e => $"{e.name}@{e.x:F3},{e.y:F3}:{e.health}"));
        }
        // Each call to `Play` starts the duel afresh and runs three seconds. Positions are
        // compared to three decimals, together with the order of the entities and their health.
        Assert.Equal(Play(), Play());
    }
}
