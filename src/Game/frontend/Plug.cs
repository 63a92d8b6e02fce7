using Outpost.Engine;

namespace Outpost.Game;

/// <summary>Advertising (filled in with the front end).</summary>
public class Plug : Behaviour
{
}
