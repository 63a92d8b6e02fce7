using Outpost.Engine;

namespace Outpost.Game;

/// <summary>
/// An input script that cannot be played: a line it cannot read, or a point that falls outside
/// the window when its command comes up. The message names the file, the line and the fault.
/// </summary>
public sealed class ScriptFileException(string file, int line, string fault) : TextFileException(file, line, fault);
