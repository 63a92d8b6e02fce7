namespace Outpost.Game;

/// <summary>One reference per scene singleton, written once per load of its scene.</summary>
public static class Library
{
    public static Campaign campaign;
    public static Control control;
    public static Controller controller;
    public static Map map;
    public static Match match;
    public static Player player;
    public static Plug plug;
    public static Stock stock;
    public static UI ui;
}
