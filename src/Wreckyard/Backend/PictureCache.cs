using System.Security.Cryptography;
using System.Text;

namespace Wreckyard.Backend;

/// <summary>
/// Rendered pictures kept as PNG files in the user's cache folder, so a later start shows them
/// at once instead of rendering them again. The files sit in a folder named after the build:
/// another build (other models, another renderer) never reads this one's. A folder that cannot
/// be written is given up for the run and every picture is rendered as before.
/// </summary>
internal sealed class PictureCache
{
    readonly string? folder;
    bool broken;

    /// <param name="root">The cache folder of the game, or null for none (nothing is kept).</param>
    /// <param name="build">What tells this build's pictures from another's.</param>
    public PictureCache(string? root, string build)
    {
        folder = root is null ? null : Path.Combine(root, "pictures", build);
    }

    /// <summary>The folder this build's files go in, or null when nothing is kept.</summary>
    public string? Folder => broken ? null : folder;

    /// <summary>The user's cache folder for the game, with this build's key.</summary>
    public static PictureCache ForUser() => new(Storage.DataFolder.Cache(Environment.GetEnvironmentVariable), BuildKey());

    /// <summary>
    /// The builds of the program and the game, by their module ids: a compiler gives the same
    /// sources the same id, any change a new one.
    /// </summary>
    public static string BuildKey()
    {
        var ids = new StringBuilder();
        foreach (Type t in new[] { typeof(PictureCache), typeof(Game.Content.Pictures.PictureScene), typeof(Engine.Core.World) })
        {
            ids.Append(t.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(ids.ToString())), 0, 8).ToLowerInvariant();
    }

    /// <summary>The file of one picture at one size; the name's odd characters (a colon) made plain.</summary>
    public string? PathOf(string name, int width, int height)
    {
        if (Folder is not { } f)
        {
            return null;
        }
        var plain = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            plain.Append(char.IsAsciiLetterOrDigit(c) || c == '-' ? c : '_');
        }
        return Path.Combine(f, $"{plain}_{width}x{height}.png");
    }

    /// <summary>Whether a file is kept for the picture at this size (it may still turn out unreadable).</summary>
    public bool Has(string name, int width, int height) => PathOf(name, width, height) is { } path && File.Exists(path);

    /// <summary>The kept file's bytes, or null when there is none or it cannot be read.</summary>
    public byte[]? Read(string name, int width, int height)
    {
        if (PathOf(name, width, height) is not { } path)
        {
            return null;
        }
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps a picture's file, written aside and then moved in, so a reader never sees half of
    /// one. False, and the cache is given up for the run, when the folder cannot be written.
    /// </summary>
    public bool Write(string name, int width, int height, ReadOnlySpan<byte> png)
    {
        if (PathOf(name, width, height) is not { } path)
        {
            return false;
        }
        string part = path + "." + Environment.ProcessId + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (FileStream fs = File.Create(part))
            {
                fs.Write(png);
            }
            File.Move(part, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            broken = true;
            try
            {
                File.Delete(part);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the half file is in a folder we cannot write.
            }
            return false;
        }
    }
}
