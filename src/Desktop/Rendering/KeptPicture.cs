using System.Runtime.InteropServices;
using Outpost.Engine;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// The scene's picture kept off the screen from frame to frame, colour and depth, at the window's
/// size: a frame draws again only what changed in it, then copies it whole to the screen. Its
/// depth has the window's own 24 bits, so what lies nearly level with what draws the same there.
/// </summary>
sealed unsafe partial class KeptPicture : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;
    const uint Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0;
    RenderTexture2D target;

    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>Whether the picture could be made: a driver without off-screen pictures gets the scene drawn straight on the screen.</summary>
    public bool Usable { get; private set; } = true;

    /// <summary>
    /// Makes the picture the given size; true when it was made anew, its content unknown. A size
    /// of nothing (a minimised window) keeps the picture as it is.
    /// </summary>
    public bool Prepare(int width, int height)
    {
        if (!Usable || width <= 0 || height <= 0 || (target.Id != 0 && Width == width && Height == height)) return false;
        Release();
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // the library's own render target lets the driver choose the depth's bits, which a driver may make fewer
        uint depth = Depth(width, height);
        if (depth != 0) Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        else
        {
            depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
        };
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Warning("the scene cannot be kept off the screen on this driver: it is drawn whole every frame");
            Release();
            Usable = false;
        }
        return true;
    }

    /// <summary>A depth buffer of 24 bits, as the window's; none where the library does not hand out the functions that make it.</summary>
    static uint Depth(int width, int height)
    {
        nint gen = GraphicsDriver.Function("glGenRenderbuffers"), bind = GraphicsDriver.Function("glBindRenderbuffer"), storage = GraphicsDriver.Function("glRenderbufferStorage");
        if (gen == 0 || bind == 0 || storage == 0) return 0;
        uint depth;
        ((delegate* unmanaged<int, uint*, void>)gen)(1, &depth);
        ((delegate* unmanaged<uint, uint, void>)bind)(Renderbuffer, depth);
        ((delegate* unmanaged<uint, uint, int, int, void>)storage)(Renderbuffer, Depth24Stencil8, width, height);
        ((delegate* unmanaged<uint, uint, void>)bind)(Renderbuffer, 0);
        return depth;
    }

    /// <summary>Draws into the kept picture until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginTextureMode(target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the picture to the window, pixel for pixel.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Blit(0, 0, Width, Height, 0, 0, Width, Height, (int)ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // the binding's own declaration of it takes no arguments, unlike the library's function
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
