using Raylib_cs;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Content.Pictures;
using static Raylib_cs.Raylib;
using Camera = Wreckyard.Engine.Rendering.Camera;

namespace Wreckyard.Backend;

/// <summary>
/// The pictures of the arenas, cars, guns and drivers, each rendered from the real models the
/// first time a UI image shows it, then kept, and kept on disk for later starts as well. Each is
/// built in a world of its own, thrown away once drawn, and drawn by a scene renderer of its own,
/// so the game's world, its random sources and its effects are never touched. Nothing is built
/// until a picture is shown, and a picture not on disk yet is rendered two frames after the
/// screen first asks for it, one a frame: the screen's first frame is shown while the next is
/// prepared, so only then does a render no longer hold it back. A picture on disk is read and
/// unpacked on another core and shows a frame or two after it is asked for. The screen comes up
/// at once and its pictures a moment later.
/// Like every render texture, these come out upside down; the files keep them that way.
/// </summary>
internal sealed unsafe class ModelPictures : IDisposable
{
    readonly Dictionary<string, Texture2D> colour = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D> grey = new(StringComparer.Ordinal);
    // Names that look like pictures but have nothing to show (an item number past the list).
    readonly HashSet<string> missing = new(StringComparer.Ordinal);
    // The frame each picture not ready yet was first asked for, and whether the disk was looked at.
    readonly Dictionary<string, int> asked = new(StringComparer.Ordinal);
    readonly PictureCache cache;
    // Pictures being read from disk on another thread.
    readonly Dictionary<string, Task<Raylib_cs.Image?>> reading = new(StringComparer.Ordinal);
    SceneRenderer? renderer;
    int frame;
    int renderedOn = -1;

    public ModelPictures(PictureCache? cache = null)
    {
        this.cache = cache ?? PictureCache.ForUser();
    }

    public static bool IsPicture(string name) => PictureNames.TryParse(name, out _, out _);

    /// <summary>A new frame: one more picture may be rendered.</summary>
    public void NextFrame() => frame++;

    /// <summary>
    /// Makes the picture (and its grey copy when asked) ready if it can be this frame: from disk
    /// at once, else rendered on a later frame. Call outside drawing passes.
    /// </summary>
    public void Ensure(string name, bool greyscale)
    {
        if (!colour.ContainsKey(name) && !missing.Contains(name))
        {
            if (reading.TryGetValue(name, out Task<Raylib_cs.Image?>? read))
            {
                if (read.IsCompleted)
                {
                    reading.Remove(name);
                    if (read.GetAwaiter().GetResult() is { } img)
                    {
                        colour[name] = UploadLevels(img);
                        asked.Remove(name);
                    }
                    else
                    {
                        // No file that fits after all: rendered two frames from now.
                        asked[name] = frame;
                    }
                }
            }
            else if (!asked.TryGetValue(name, out int first))
            {
                asked[name] = frame;
                (int w, int h, _) = SizeOf(name);
                if (cache.Has(name, w, h))
                {
                    // Reading and unpacking a picture takes most of a frame: it is done on
                    // another core, and the picture shows a frame or two after the screen.
                    reading[name] = Task.Run(() => FromDisk(name, w, h));
                }
            }
            else if (first < frame - 1 && renderedOn != frame)
            {
                renderedOn = frame;
                asked.Remove(name);
                Render(name);
            }
        }
        if (greyscale && !grey.ContainsKey(name) && colour.TryGetValue(name, out Texture2D tex))
        {
            grey[name] = Greyed(tex);
        }
    }

    /// <summary>The picture's texture, or null when it has none (nothing is drawn then).</summary>
    public Texture2D? Get(string name, bool greyscale)
    {
        Ensure(name, greyscale);
        if (greyscale && grey.TryGetValue(name, out Texture2D g))
        {
            return g;
        }
        return colour.TryGetValue(name, out Texture2D t) ? t : null;
    }

    void Render(string name)
    {
        var scratch = new World(new MemoryStore());
        Camera? cam = PictureScene.Build(scratch, name);
        if (cam is null)
        {
            missing.Add(name);
            Console.Error.WriteLine($"wreckyard: no picture named '{name}'");
            return;
        }
        (int w, int h, bool map) = SizeOf(name);
        var scan = new SceneScan();
        scan.Scan(scratch);
        renderer ??= new SceneRenderer();
        renderer.Build(scratch, scan, cam, w, h);
        RenderTexture2D rt = LoadRenderTexture(w, h);
        BeginTextureMode(rt);
        // Items on nothing, so the card behind shows through; arenas under their own sky.
        ClearBackground(map ? Colors.ToRaylib(cam.Background.WithAlpha(1f)) : new Raylib_cs.Color(0, 0, 0, 0));
        renderer.Submit();
        Rlgl.DrawRenderBatchActive();
        EndTextureMode();
        Raylib_cs.Image img = LoadImageFromTexture(rt.Texture);
        UnloadRenderTexture(rt);
        Keep(name, img, w, h);
        colour[name] = Upload(ref img);
    }

    static (int Width, int Height, bool Map) SizeOf(string name)
    {
        bool map = PictureNames.TryParse(name, out PictureKind kind, out _) && kind == PictureKind.Map;
        return map ? (PictureScene.MapWidth, PictureScene.MapHeight, true) : (PictureScene.ItemSize, PictureScene.ItemSize, false);
    }

    /// <summary>
    /// A texture from the picture's pixels with its smaller levels made here, not by the driver:
    /// a software driver takes most of a frame over them. A rendered picture and one read from
    /// disk go through this alike, so the two look the same. The image is let go.
    /// </summary>
    static Texture2D Upload(ref Raylib_cs.Image img)
    {
        MakeLevels(ref img);
        return UploadLevels(img);
    }

    /// <summary>The CPU half of <see cref="Upload"/>: any thread may run it.</summary>
    static void MakeLevels(ref Raylib_cs.Image img)
    {
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        ImageMipmaps(ref img);
    }

    /// <summary>The GL half of <see cref="Upload"/>; the image is let go.</summary>
    static Texture2D UploadLevels(Raylib_cs.Image img)
    {
        Texture2D tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// The picture from an earlier start's file, unpacked with its levels made, ready to go onto
    /// the GPU; null when there is none that fits. Runs on a worker thread.
    /// </summary>
    Raylib_cs.Image? FromDisk(string name, int w, int h)
    {
        if (cache.Read(name, w, h) is not { } png)
        {
            return null;
        }
        Raylib_cs.Image img;
        fixed (byte* ext = ".png"u8)
        fixed (byte* data = png)
        {
            img = LoadImageFromMemory((sbyte*)ext, data, png.Length);
        }
        if (img.Data == null)
        {
            return null;
        }
        if (img.Width != w || img.Height != h)
        {
            UnloadImage(img);
            return null;
        }
        MakeLevels(ref img);
        return img;
    }

    /// <summary>Writes the freshly rendered picture to the cache.</summary>
    void Keep(string name, Raylib_cs.Image img, int w, int h)
    {
        if (cache.Folder is null)
        {
            return;
        }
        int size = 0;
        byte* png;
        fixed (byte* ext = ".png"u8)
        {
            png = ExportImageToMemory(img, (sbyte*)ext, &size);
        }
        if (png == null)
        {
            return;
        }
        cache.Write(name, w, h, new ReadOnlySpan<byte>(png, size));
        MemFree(png);
    }

    /// <summary>A grey copy, see-through where the picture is, and as upside down.</summary>
    static unsafe Texture2D Greyed(Texture2D source)
    {
        Raylib_cs.Image img = LoadImageFromTexture(source);
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)img.Data;
        int count = img.Width * img.Height;
        for (int i = 0; i < count; i++)
        {
            byte* p = px + i * 4;
            // A little darker than its brightness, so a locked map reads as out of reach.
            byte v = (byte)Math.Min(255f, (p[0] * 0.3f + p[1] * 0.59f + p[2] * 0.11f) * 0.85f);
            p[0] = p[1] = p[2] = v;
        }
        return Upload(ref img);
    }

    public void Dispose()
    {
        foreach (Task<Raylib_cs.Image?> read in reading.Values)
        {
            try
            {
                if (read.GetAwaiter().GetResult() is { } img)
                {
                    UnloadImage(img);
                }
            }
            catch (Exception)
            {
                // A file that could not be read left nothing to free.
            }
        }
        reading.Clear();
        foreach (Texture2D t in colour.Values)
        {
            UnloadTexture(t);
        }
        foreach (Texture2D t in grey.Values)
        {
            UnloadTexture(t);
        }
        colour.Clear();
        grey.Clear();
        renderer?.Dispose();
        renderer = null;
    }
}
