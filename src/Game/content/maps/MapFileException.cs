using Outpost.Engine;

namespace Outpost.Game.Content.Maps;

/// <summary>A map file that cannot be used: the message names the file, the line and the fault.</summary>
public sealed class MapFileException(string file, int line, string fault, Exception inner = null)
    : TextFileException(file, line, fault, inner);
