using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Menu;
using Outpost.Game.Content.Models;

namespace Outpost.Game.Content.Scenes;

/// <summary>
/// The game's scenes, built by code: the menu (0), the game scene (1: camera,
/// light, HUD canvas, shared assets, input, game-end logic) and the map scene
/// "NewMap" (catalogue, match, player, ground, and the map template's copy),
/// which loads on top of the game scene and alone reloads on a restart.
/// </summary>
public static class GameScenes
{
    public const int MenuIndex = 0, GameIndex = 1;
    /// <summary>About fifteen cells across a 16:9 window at the camera's distance: the base and its surroundings in one view.</summary>
    public const float FieldOfView = 50f;

    static MapData mapData;
    static Node mapTemplate, storyTemplate;

    /// <summary>The map in play: the current mission's when a mission list was handed over, else the one the scenes start.</summary>
    public static string CurrentMapName =>
        Info.missions == null ? mapData?.name
        : CampaignMaps.Names() is var names && Info.mission >= 0 && Info.mission < names.Length ? names[Info.mission] : null;

    /// <summary>Forgets the map read last, and the story template, which the next game builds again.</summary>
    internal static void Reset() { mapData = null; mapTemplate = null; storyTemplate = null; }

    /// <summary>The map the scenes start; loaded and checked before any scene is built (none for the menu).</summary>
    public static MapData CurrentMap => mapData;

    /// <summary>
    /// Reads and checks the map file (none: the game starts at the menu), builds its template and
    /// registers the scenes. Played on its own, with no mission list, the map records its results
    /// under its script's index.
    /// </summary>
    public static void Prepare(string mapName)
    {
        mapData = mapName != null ? MapFile.LoadNamed(mapName, KnownDefinitions()) : null;
        RaceTexts.CheckAll();
        mapTemplate = mapData != null ? MapTemplateBuilder.Build(mapData) : null;
        Missions.freeMission = Math.Max(0, Missions.ScriptNamed(mapData?.script)?.index ?? 0);
        if (mapData != null)
        {
            Info.missions = null;
            Info.mission = Missions.freeMission;
        }
        SceneManager.Register(MenuIndex, "Menu", scene => MenuScene.Build(scene));
        SceneManager.Register(GameIndex, "Game", BuildGameScene);
        SceneManager.Register(-1, GameMaster.MapScene, BuildMapScene);
    }

    /// <summary>Every definition name a map may place: not the flying forms of buildings, which only lifting off makes.</summary>
    public static IEnumerable<string> KnownDefinitions() => ModelLibrary.Kinds;

    static void BuildGameScene(Scene scene)
    {
        var cameraNode = new Node("Main Camera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.background = new Color(0.05f, 0.06f, 0.07f);
        cameraNode.position = new Vector3(0, 0, -9);

        var lightNode = new Node("Light");
        var light = lightNode.AddComponent<Light>();
        // from the upper left and in front, so tops are lit and sides shaded
        lightNode.rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.55f, 0.7f)), Vector3.UnitY);
        light.ambient = new Color(0.42f, 0.42f, 0.46f);

        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<Canvas>();
        new Node("HUD").SetParent(canvasNode, false);

        var stock = new Node("Stock").AddComponent<Stock>();
        stock.audioSource = ModelLibrary.AudioSource;
        stock.canvas = canvasNode;
        stock.explosion = ModelLibrary.Explosion;
        stock.stateBarSprite = new[] { ModelLibrary.StateBar(0), ModelLibrary.StateBar(1) };
        stock.selectionSprite = ModelLibrary.SelectionRing;
        stock.teamMaterial = Palette.Team;
        stock.storyGameObject = storyTemplate ??= StoryScene.Build();
        stock.songVictory = Sounds.VictoryMusic;
        stock.songDefeat = Sounds.DefeatMusic;

        var control = new Node("Control").AddComponent<Control>();
        var controller = new Node("Controller").AddComponent<Controller>();
        var ui = new Node("UI").AddComponent<UI>();
        // the front end's pieces that play needs too: the advertising plug, the music player (when no menu made one), the sounds
        new Node("Plug").AddComponent<Plug>();
        var music = new Node("Music");
        music.AddComponent<AudioSource>();
        music.AddComponent<Music>();
        new Node("GameSounds").AddComponent<GameSounds>();

        var init = new Node("ControllerInitializer").AddComponent<ControllerInitializer>();
        init.control = control;
        init.controller = controller;
        init.light = light;
        init.stock = stock;
        init.ui = ui;
        init.canvas = canvasNode;
    }

    static void BuildMapScene(Scene scene)
    {
        // the catalogue first: the map's set-up reads its definitions and layers
        CatalogueSetup.Add(new Node("General"));

        // fliers pass over whatever walks or stands
        Physics2D.IgnoreLayerCollision(ContentLayers.UnitAir, ContentLayers.UnitGround);
        Physics2D.IgnoreLayerCollision(ContentLayers.UnitAir, ContentLayers.BuildingGround);
        Physics2D.IgnoreLayerCollision(ContentLayers.BuildingAir, ContentLayers.UnitGround);
        Physics2D.IgnoreLayerCollision(ContentLayers.BuildingAir, ContentLayers.BuildingGround);

        var match = new Node("Match").AddComponent<Match>();
        var player = new Node("Player").AddComponent<Player>();
        var sceneParent = new Node("SceneParent");

        // what the player's taps on open ground hit; the map's terrain draws the ground itself
        var ground = new Node("Ground").AddComponent<BoxCollider>();

        var init = new Node("Initializer").AddComponent<Initializer>();
        init.map = mapTemplate;
        init.ground = ground;
        init.match = match;
        init.player = player;
        init.sceneParent = sceneParent;

        // after the set-up: the fog's creation reads the map size that the map template's set-up fills in
        new Node("FogOfWar").AddComponent<FogOfWar>().model = FogOfWar.ModelNew();
    }
}
