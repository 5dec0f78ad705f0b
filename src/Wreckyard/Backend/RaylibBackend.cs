using Wreckyard.Engine;

namespace Wreckyard.Backend;

// Temporary stand-in so the program builds until the real window backend lands; the backend's
// own file replaces this one whole. It opens no window and reports no display.
public sealed class RaylibBackend : IDisposable
{
    public RaylibBackend(int width = 1280, int height = 720, string title = "Wreckyard")
    {
        _ = (width, height, title);
        throw new PlatformNotSupportedException("the window backend is not built yet");
    }

    public bool ShouldClose => true;
    public bool ShowFps { get; set; }
    public int Fps => 0;

    public static bool DisplayAvailable() => false;

    public float PollInput(World world) => 0.02f;

    public void Draw(World world) => _ = world;

    public void SaveScreenshot(string path) => _ = path;

    public void Dispose() { }
}
