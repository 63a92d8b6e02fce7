using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Language, difficulty and scene loading.</summary>
public static class GameMaster
{
    public const int MenuScene = 0;
    public const int GameScene = 1;
    public const string MapScene = "NewMap";

    /// <summary>0 English, 1 Russian, 2 Polish.</summary>
    public static byte language;
    /// <summary>0, 1 or 2: computer units deal 0.75, 1.0 or 1.25 times their damage.</summary>
    public static byte difficulty = 1;

    public static void SceneLoad(int id)
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(id);
    }

    public static void GameLoad() => SceneLoad(GameScene);

    public static void MenuLoad() => SceneLoad(MenuScene);

    /// <summary>The mission restart: only the map scene is made anew.</summary>
    public static void MapReload()
    {
        SceneManager.UnloadScene(MapScene);
        SceneManager.LoadSceneAdditive(MapScene);
    }

    public static void SceneNewAdd(string name) => SceneManager.LoadSceneAdditive(name);
}
