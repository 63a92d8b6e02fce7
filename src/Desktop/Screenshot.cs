using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop;

/// <summary>Saves what has been drawn of the current frame as a PNG picture.</summary>
static class Screenshot
{
    public static unsafe bool Save(string file)
    {
        // read the picture before it is shown: the shown buffer's content is not kept
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            // encoded here and written by the game's own writer, which never replaces a device or a link
            int size = 0;
            fixed (byte* kind = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)kind, &size);
            if (png == null || size <= 0)
            {
                Console.Error.WriteLine($"Could not save the screenshot to {file}: the picture could not be encoded as PNG.");
                return false;
            }
            OutputFile.Write(file, new ReadOnlySpan<byte>(png, size).ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not save the screenshot to {file}: {e.Message}");
            return false;
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }
}
