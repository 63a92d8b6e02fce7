namespace Outpost.Game.Content.Maps;

/// <summary>A map file that cannot be used: the message names the file, the line and the fault.</summary>
public sealed class MapFileException : Exception
{
    public readonly string file;
    /// <summary>1-based; 0 when the fault is not on one line (the file cannot be read).</summary>
    public readonly int line;
    public readonly string fault;

    public MapFileException(string file, int line, string fault, Exception inner = null)
        : base(line > 0 ? $"{file}:{line}: {fault}" : $"{file}: {fault}", inner)
    {
        this.file = file; this.line = line; this.fault = fault;
    }
}
