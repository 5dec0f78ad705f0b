/*
 * Writes and reads pictures through an on-disk cache in temporary folders. A picture is found
 * again only under the same name, width, height and build. Where there is no usable folder the
 * cache keeps nothing and does not throw: Write returns false and Read returns null. The last
 * theory checks which folder is chosen on Linux, with a made-up environment so that the machine's
 * own settings play no part.
 */
using Wreckyard.Backend;
using Wreckyard.Storage;

namespace Wreckyard.Tests.Backend;

public class PictureCacheTests
{
    /// <summary>
    /// Opens like a PNG but holds no picture: the cache only has to give the same bytes back.
    /// </summary>
    static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 250];

    [Fact]
    public void APictureKeptIsReadBackAsItWasAndOnlyByTheSameBuildAndSize()
    {
        using var dir = new TempFolder();
        var cache = new PictureCache(dir.Path, "build1");
        Assert.Null(cache.Read("map:Game0", 1024, 576));

        Assert.True(cache.Write("map:Game0", 1024, 576, Png));
        Assert.Equal(Png, cache.Read("map:Game0", 1024, 576));
        // The colon is no file-name character on every system.
        string file = Path.GetFileName(cache.PathOf("map:Game0", 1024, 576)!);
        Assert.DoesNotContain(':', file);
        // No .part file may be left behind once Write has returned.
        Assert.Empty(Directory.GetFiles(cache.Folder!, "*.part"));

        Assert.Null(cache.Read("map:Game0", 512, 288));
        Assert.Null(new PictureCache(dir.Path, "build2").Read("map:Game0", 1024, 576));
        // A new cache object on the same folder finds the picture, so it comes from the disk and
        // not from memory.
        Assert.Equal(Png, new PictureCache(dir.Path, "build1").Read("map:Game0", 1024, 576));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsGivenUpAndNothingIsKept()
    {
        using var dir = new TempFolder();
        // A file where the cache folder would go: no folder can be made under it, even as root.
        string blocked = dir.File("cache");
        File.WriteAllText(blocked, "not a folder");
        var cache = new PictureCache(blocked, "build1");

        Assert.False(cache.Write("car:0", 384, 384, Png));
        // The failed write clears Folder, which turns this cache off: the later write, under
        // another name, fails as well.
        Assert.Null(cache.Folder);
        Assert.Null(cache.Read("car:0", 384, 384));
        Assert.False(cache.Write("car:1", 384, 384, Png));
    }

    [Fact]
    public void NoCacheFolderKeepsNothing()
    {
        var cache = new PictureCache(null, "build1");
        Assert.False(cache.Write("car:0", 384, 384, Png));
        Assert.Null(cache.Read("car:0", 384, 384));
    }

    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/wreckyard")]
    [InlineData("relative/cache", "/home/p", "/home/p/.cache/wreckyard")] // not absolute: ignored
    [InlineData(null, "/home/p", "/home/p/.cache/wreckyard")]
    [InlineData(null, null, null)]
    public void TheUserCacheFolderFollowsTheDesktopsRules(string? xdg, string? home, string? expected)
    {
        string? root = DataFolder.Cache(name => name switch
        {
            "XDG_CACHE_HOME" => xdg,
            "HOME" => home,
            _ => null,
        }, System.Runtime.InteropServices.OSPlatform.Linux);
        Assert.Equal(expected, root);
    }

}
