using System.Runtime.InteropServices;

namespace Wreckyard.Backend;

/// <summary>
/// The one GL call raylib does not wrap: glFlush, taken from the system's GL library. It hands
/// the frame drawn so far to the driver at once; a software rasteriser then works on it in its
/// own threads while the game goes on. Where the library or the call is missing it does nothing.
/// </summary>
internal static unsafe class Gl
{
    static readonly delegate* unmanaged<void> flush = Load();

    public static void Flush()
    {
        if (flush != null)
        {
            flush();
        }
    }

    static delegate* unmanaged<void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr fn))
            {
                return (delegate* unmanaged<void>)fn;
            }
        }
        return null;
    }
}
