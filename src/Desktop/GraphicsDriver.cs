using System.Runtime.InteropServices;

namespace Outpost.Desktop;

/// <summary>How the window's picture is smoothed at the edges of what it shows.</summary>
public enum Antialias
{
    /// <summary>Smoothed on a graphics card; not on a renderer that draws with the processor, where it doubles every frame's cost.</summary>
    Auto,
    On,
    Off,
}

/// <summary>What draws the window's picture, as the OpenGL driver names it.</summary>
public static unsafe class GraphicsDriver
{
    const uint RendererName = 0x1F01;

    // drivers that draw on the processor; their names as the drivers give them
    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "basic render"];

    /// <summary>Whether a renderer of this name draws on the processor (no name: not known to, so no).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer != null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether pictures are smoothed with the current window's renderer under the given choice.</summary>
    public static bool Smooths(Antialias choice, string renderer) => choice switch
    {
        Antialias.On => true,
        Antialias.Off => false,
        _ => !IsSoftware(renderer),
    };

    /// <summary>The current context's renderer name, or null where the driver's library is not found.</summary>
    public static string Renderer()
    {
        foreach (var name in Libraries())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)export)(RendererName);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>An OpenGL function as the window library loaded it (its loader's pointers are exported on some systems only); 0 where it is not found.</summary>
    internal static nint Function(string name)
    {
        if (windowLibrary == 0 && !NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out windowLibrary)) return 0;
        return NativeLibrary.TryGetExport(windowLibrary, "glad_" + name, out var pointer) ? *(nint*)pointer : 0;
    }

    static nint windowLibrary;
    static nint flush = -1;

    /// <summary>Hands what was drawn so far to the driver, so a renderer on the processor's threads starts on it while more is sent.</summary>
    public static void Flush()
    {
        if (flush == -1) flush = Function("glFlush");
        if (flush != 0) ((delegate* unmanaged<void>)flush)();
    }

    static string[] Libraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
