using System.Numerics;
using Outpost.Engine;
using Outpost.Game.Content.Maps;
using Outpost.Game.Content.Models;
using Outpost.Game.Content.Scenes;

namespace Outpost.Game.Tests.Economy;

/// <summary>
/// The player test world on a small map with two lodes, built from a map file as the game builds
/// its maps. Lode 0's spot is (9, 15): six full fields west of it and two geysers. Lode 1's spot is
/// (22, 10): two fields with 2 trips each and one geyser with 1 trip. The worker plays "build" and
/// the refinery "begin" for the game's own trip lengths.
/// </summary>
public sealed class EconomyWorld
{
    const string MapText =
        "[map]\nname = economy\nsize = 30 30\ncamera = 10 12\nresources = 0 0\n[teams]\n0 0 #3a78e0\n1 1 #d2452f\n[terrain]\n" +
        "{rows}" +
        "[lode]\nsite = 4 15\nright = 1 0\nmineral = 3 10; 2 12; 2 14; 2 16; 2 18; 3 20\ngas = 9 24; 9 6\n" +
        "[lode]\nsite = 22 5\nright = 0 1\nmineral = 26 4 2; 27 6 2\ngas = 22 1 1\n";

    public readonly TestWorld w;
    public readonly HumanBuilding refinery;

    public EconomyWorld()
    {
        HumanBuilding r = null;
        w = PlayerWorld.Start(30, t =>
        {
            var text = MapText.Replace("{rows}", string.Concat(Enumerable.Repeat(new string('.', 30) + "\n", 30)));
            t.mapTemplate = MapTemplateBuilder.Build(MapFile.Parse(text, "economy.map", []));
            t.worker.template.GetComponent<Data>().animation.AddClip(new AnimationClip("build", Infantry.MiningTrip));
            r = new HumanBuilding { Name = "Rafineria", template = TestWorld.EntityTemplate("Rafineria"), extent = 1.5f, gridSize = 3, groupId = 1000 };
            r.template.layer = PlayerWorld.BuildingGroundLayer;
            r.template.GetComponent<Data>().animation.AddClip(new AnimationClip("begin", HumanBuildings.GasTrip));
            r.Assign(new Information { nameGame = "Rafineria" }, null, new BuildingInfo(75, 0, 0, 21), new Health(1, 500), null, false, null);
        });
        refinery = r;
    }

    public Player Player => w.Player;
    public Lode Lode(int i) => Library.map.lodes[i];
    public Resource Field(int lode, int i) => Lode(lode).minerals[i];
    public Gas Geyser(int lode, int i) => (Gas)Lode(lode).gas[i];

    /// <summary>A main base on lode <paramref name="i"/>'s spot.</summary>
    public Data MainBase(int i = 0, Contender owner = null)
    {
        var p = Lode(i).position;
        return w.Spawn(w.commandCentre, owner ?? Player, p.X, p.Y);
    }

    /// <summary>A finished refinery covering the geyser.</summary>
    public Data Refinery(Gas geyser, Contender owner = null)
    {
        var data = refinery.CreationNew(owner ?? Player, geyser.transform.position);
        geyser.ExtractorOccupy(data);
        return data;
    }

    public Data[] Workers(int n, float x = 6, float y = 15)
    {
        var workers = new Data[n];
        for (int i = 0; i < n; i++) workers[i] = w.Spawn(w.worker, Player, x, y - n / 2f + i);
        return workers;
    }

    /// <summary>A worker standing at the resource, already working it.</summary>
    public Data WorkerAt(Resource resource, Lode lode)
    {
        var p = resource.transform.position;
        var worker = w.Spawn(w.worker, Player, p.X + resource.ExtractionRange() - 0.1f, p.Y);
        worker.ExtractionBegin(resource, lode);
        return worker;
    }

    /// <summary>The worker's workers as one selection group, tapped onto the resource node.</summary>
    public void Tap(Data[] workers, Node resource)
    {
        Player.ArmySelection(workers);
        Player.ObjectChoosen(resource, false);
    }

    /// <summary>The resource the entity works or walks to, or none.</summary>
    public static Resource Working(Data data) => data.order switch
    {
        OrderExtraction e => e.resource,
        OrderFollow { order: OrderExtraction e } => e.resource,
        _ => null,
    };

    /// <summary>Fixed steps of one trip (the clip's length).</summary>
    public static int TripSteps(float clip) => (int)MathF.Round(clip / Time.FixedStepLength);
}
