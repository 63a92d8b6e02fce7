using Outpost.Engine;
using Outpost.Game.Content;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Launch;

/// <summary>
/// Puts the engine and every registry and cache of the game back as a new process has them, so
/// that a game started again (or a test) begins where the first one did: the same registries, and
/// the same templates built again in the same order, hence the same node ids and the same game.
/// The scratch lists that are emptied at every use are left alone.
/// </summary>
public static class GameReset
{
    public static void Reset()
    {
        Runtime.Reset();
        Rng.SetSeed(1);

        Info.contenders = System.Array.Empty<Contender>();
        Info.races = System.Array.Empty<Race>();
        Info.unitAll = new Dictionary<string, Statistic>();
        Info.objectEmpty = null;
        Info.sceneParent = null;
        Info.pause = Info.story = Info.controlBlock = false;
        Info.mission = 0;
        Info.missions = null;
        Info.winOnHardText = "";

        Library.campaign = null; Library.control = null; Library.controller = null; Library.map = null; Library.match = null;
        Library.player = null; Library.plug = null; Library.stock = null; Library.ui = null;

        Layer.@default = 1;
        Layer.buildingGround = Layer.buildingAir = Layer.building = Layer.unitGround = Layer.unitAir = Layer.unit = 0;
        Layer.armyGround = Layer.armyAir = Layer.army = Layer.buildBlock = Layer.click = Layer.detection = Layer.resource = 0;
        GameMaster.language = 0;
        GameMaster.difficulty = 1;
        GameSpeed.step = GameSpeed.Normal;
        Device.screenHalf = default;
        UI.campaignLimits = System.Array.Empty<string>();
        Campaign.Reset();
        DesktopControls.cursor = CursorKind.Normal;
        DesktopControls.edgeScrolling = false;
        DesktopControls.edgeScrollingChosen = true;
        DesktopControls.edgeSpeed = DesktopControls.EdgeSpeed;
        HudHotkeys.Reset();
        HudLayout.userScale = 1f;
        SidePalette.colourBlind = false;

        Map.width = Map.height = 100;
        Map.grid = new bool[100, 100];
        Map.gridBuilding = new bool[100, 100];
        Map.path = new List<System.Numerics.Vector2>();
        Map.pathEnd = Map.diffrence = default;
        Map.SetFunc(1);

        FogOfWar.Reset();
        EffectPool.Reset();
        ShotEffects.Reset();
        GameScenes.Reset();
        Content.Menu.CampaignMaps.Reset();
        MapSceneBuilder.Reset();
        ModelLibrary.Reset();
        Sounds.Reset();
    }
}
