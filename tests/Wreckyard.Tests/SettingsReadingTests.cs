/*
 * Checks that settings read ahead with StartReading and then passed to Load give what a plain Load
 * gives: equal settings, the same notices and the same files. Each case gets two temporary folders
 * with the same starting content, one per route, so a file that Load writes or moves in one cannot
 * affect the other. A second test passes Load a reading made from a different folder and expects
 * the values of the folder that was asked for.
 */
using System.Text.RegularExpressions;
using Wreckyard.Settings;

namespace Wreckyard.Tests;

/// <summary>The settings read ahead on another thread come out as a plain read gives them.</summary>
public class SettingsReadingTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("[display]\nwidth = 100\nheight = 600\n[controls]\nfire = [\"W\"]\n[mods]\nx = 1\n")]
    [InlineData("[display\nwidth = = 3\n")]
    public void ReadingAheadGivesTheSameSettingsNoticesAndFiles(string? text)
    {
        using var plain = new TempFolder();
        using var ahead = new TempFolder();
        // With null neither folder gets a file, so the two routes are also compared when there is
        // nothing to read.
        if (text is not null)
        {
            File.WriteAllText(SettingsFile.PathIn(plain.Path), text);
            File.WriteAllText(SettingsFile.PathIn(ahead.Path), text);
        }
        var plainNotices = new List<string>();
        PlayerSettings expected = SettingsFile.Load(plain.Path, plainNotices.Add);

        SettingsFile.Reading reading = SettingsFile.StartReading(ahead.Path);
        // Gives the background read time to do its work; without the wait, a file written too
        // early could appear just after the check and go unnoticed.
        Thread.Sleep(50);
        // Nothing is written or moved before the run asks for the settings.
        Assert.Equal(text is null ? [] : [SettingsFile.FileName], Names(ahead.Path));
        var notices = new List<string>();
        PlayerSettings got = SettingsFile.Load(reading, ahead.Path, notices.Add);

        Assert.Equal(expected, got);
        Assert.Equal(plainNotices.Select(Stamped), notices.Select(Stamped));
        Assert.Equal(Names(plain.Path).Select(Stamped), Names(ahead.Path).Select(Stamped));
        // ReadAllText throws on a missing file, so even the null case requires both routes to
        // leave a settings file behind.
        Assert.Equal(File.ReadAllText(SettingsFile.PathIn(plain.Path)), File.ReadAllText(SettingsFile.PathIn(ahead.Path)));
    }

    [Fact]
    public void AReadingOfAnotherFolderIsNotUsed()
    {
        using var early = new TempFolder();
        using var late = new TempFolder();
        File.WriteAllText(SettingsFile.PathIn(early.Path), "[display]\nwidth = 800\n");
        File.WriteAllText(SettingsFile.PathIn(late.Path), "[display]\nwidth = 900\n");
        SettingsFile.Reading reading = SettingsFile.StartReading(early.Path);
        // The widths differ so that the source shows: 800 would mean the reading of the other
        // folder had been used.
        Assert.Equal(900, SettingsFile.Load(reading, late.Path, _ => { }).Width);
    }

    /// <summary>
    /// Sorted by ordinal because GetFiles promises no order, and the lists are compared item by
    /// item.
    /// </summary>
    static string[] Names(string folder) => [.. Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal)];

    /// <summary>The time stamp of a file kept aside differs between two runs.</summary>
    static string Stamped(string s) => Regex.Replace(s, "broken-[0-9-]+", "broken-*");
}
