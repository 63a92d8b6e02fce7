/*
 * Checks the HUD's words for language 0 (English), 1 (Russian) and 2 (Polish). The theory reads
 * them from a started game; the fact calls HudTexts.Words directly, with Assets.root pointed at a
 * temporary folder and the log collected through Log.Written. Both of those are static, so the
 * finally block puts them back.
 */
using Outpost.Engine;

namespace Outpost.Game.Tests.Hud;

/// <summary>The HUD's words in the player's language, from the shipped texts and from damaged ones.</summary>
[Collection("Game")]
public class HudLanguageTests
{
    [Theory]
    [InlineData(0, "Minerals", "Gas", "Supply", "Paused")]
    [InlineData(1, "Минералы", "Газ", "Снабжение", "Пауза")]
    [InlineData(2, "Minerały", "Gaz", "Zaopatrzenie", "Pauza")]
    public void The_resource_line_and_the_pause_speak_the_players_language(byte language, string minerals, string gas, string supply, string paused)
    {
        GameStart.Run("sandbox", language: language, frames: 1);
        var ui = Library.ui;
        Assert.Equal(new[] { minerals, gas, supply }, ui.resourceLabels.Select(t => t.text));
        Assert.Equal(paused, ui.pauseText.text);
        // the numbers stay plain digits in every language: 500 minerals, 200 gas, supply as used/limit
        Assert.Equal("500", ui.resources[0].text);
        Assert.Equal("200", ui.resources[1].text);
        Assert.Matches(@"^\d+/\d+$", ui.resources[2].text);
    }

    [Fact]
    public void A_damaged_or_missing_translation_names_the_file_and_line_and_shows_english()
    {
        var old = Assets.root;
        var folder = Directory.CreateTempSubdirectory("outpost-hud-").FullName;
        var log = new List<string>();
        void Collect(string line) => log.Add(line);
        Log.Written += Collect;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "texts"));
            File.WriteAllText(Path.Combine(folder, "texts", "hud.pl.txt"), "Minerały\n\n");
            Assets.root = folder;
            // The fallback works word by word: the good first line stays Polish and the rest turn
            // English.
            Assert.Equal(HudTexts.EnglishWords.Skip(1).Prepend("Minerały"), HudTexts.Words(2));
            Assert.Contains(log, l => l.StartsWith("error: ") && l.Contains("hud.pl.txt, line 2:") && l.Contains("\"Gas\""));
            Assert.Contains(log, l => l.Contains("hud.pl.txt, line 4:"));

            // Emptied so that the errors about the Polish file cannot satisfy the check for the
            // Russian one, which does not exist in this folder.
            log.Clear();
            Assert.Equal(HudTexts.EnglishWords, HudTexts.Words(1));
            Assert.Contains(log, l => l.StartsWith("error: ") && l.Contains("hud.ru"));
        }
        finally
        {
            Log.Written -= Collect;
            Assets.root = old;
            Directory.Delete(folder, true);
        }
    }
}
