using Raylib_cs;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Content.Pictures;
using static Raylib_cs.Raylib;
using Camera = Wreckyard.Engine.Rendering.Camera;

namespace Wreckyard.Backend;

/// <summary>
/// The pictures of the arenas, cars, guns and drivers, each rendered from the real models the
/// first time a UI image shows it, then kept. Each is built in a world of its own, thrown away
/// once drawn, and drawn by a scene renderer of its own, so the game's world, its random
/// sources and its effects are never touched. Nothing is built until a picture is shown.
/// Like every render texture, these come out upside down.
/// </summary>
internal sealed class ModelPictures : IDisposable
{
    readonly Dictionary<string, RenderTexture2D> colour = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D> grey = new(StringComparer.Ordinal);
    // Names that look like pictures but have nothing to show (an item number past the list).
    readonly HashSet<string> missing = new(StringComparer.Ordinal);
    SceneRenderer? renderer;

    public static bool IsPicture(string name) => PictureNames.TryParse(name, out _, out _);

    /// <summary>Renders the picture (and its grey copy when asked) if it is not ready. Call outside drawing passes.</summary>
    public void Ensure(string name, bool greyscale)
    {
        if (!colour.ContainsKey(name) && !missing.Contains(name))
        {
            Render(name);
        }
        if (greyscale && !grey.ContainsKey(name) && colour.TryGetValue(name, out RenderTexture2D rt))
        {
            grey[name] = Greyed(rt.Texture);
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
        return colour.TryGetValue(name, out RenderTexture2D rt) ? rt.Texture : null;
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
        PictureNames.TryParse(name, out PictureKind kind, out _);
        bool map = kind == PictureKind.Map;
        int w = map ? PictureScene.MapWidth : PictureScene.ItemSize;
        int h = map ? PictureScene.MapHeight : PictureScene.ItemSize;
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
        Texture2D tex = rt.Texture;
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        rt.Texture = tex;
        colour[name] = rt;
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
        Texture2D tex = LoadTextureFromImage(img);
        UnloadImage(img);
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (RenderTexture2D rt in colour.Values)
        {
            UnloadRenderTexture(rt);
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
