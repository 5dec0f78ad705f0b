using System.Runtime.InteropServices;

namespace Wreckyard.Backend;

/// <summary>
/// Two GL calls raylib does not offer as we need them, taken from the system's GL library.
/// glFlush hands the frame drawn so far to the driver at once; a software rasteriser then works
/// on it in its own threads while the game goes on. glClear with the stencil bit clears depth and
/// stencil together: clearing depth alone must keep the stencil bits of each pixel, which a
/// software rasteriser does pixel by pixel. Where the library
/// or a call is missing, raylib's own clear is used and the flush does nothing.
/// </summary>
internal static unsafe class Gl
{
    const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;

    static readonly IntPtr library = Open();
    static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Export("glFlush");
    static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Export("glClear");

    public static void Flush()
    {
        if (flush != null)
        {
            flush();
        }
    }

    /// <summary>Clears colour, depth and stencil of the frame being drawn.</summary>
    public static void ClearAll(Raylib_cs.Color color)
    {
        if (clear == null)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    static IntPtr Export(string name) =>
        library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out IntPtr fn) ? fn : IntPtr.Zero;

    static IntPtr Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib))
            {
                return lib;
            }
        }
        return IntPtr.Zero;
    }
}
