namespace Outpost.Game;

/// <summary>Anything the HUD can describe: it hands over its information record.</summary>
public interface IInformation
{
    Information GetInformation();
}

/// <summary>Something a building can produce; the production queue drives it. The data is the producing building.</summary>
public interface IProduct : IInformation
{
    BuildingInfo GetBuildingInfo();
    BuildingInfo GetBuildingInfo(Contender contender);
    void Begin(Data data);
    void Cancel(Data data);
    void Finish(Data data);
    void Queue(Data data);
}
