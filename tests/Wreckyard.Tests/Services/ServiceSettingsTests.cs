/*
 * Feeds small pieces of TOML to SettingsFile.Parse and checks both results: the settings and the
 * notices, which Parse reports through a callback and the helper here collects into a list. Broken
 * entries must give one notice and the default, good ones their value and no notice.
 */
using Wreckyard.Settings;

namespace Wreckyard.Tests.Services;

/// <summary>The [analytics] and [probe] tables of settings.toml.</summary>
public class ServiceSettingsTests
{
    static (PlayerSettings? Settings, List<string> Notices) Parse(string text)
    {
        var notices = new List<string>();
        return (SettingsFile.Parse(text, notices.Add), notices);
    }

    [Theory]
    [InlineData("[analytics]\ncollector = \"ftp://x\"", "line 2: 'collector' must be \"\" or an http:// or https:// address; using \"\"")]
    [InlineData("[analytics]\ncollector = 5", "line 2: 'collector' must be \"\" or an http:// or https:// address; using \"\"")]
    [InlineData("[analytics]\nrotate_kb = 2", "line 2: 'rotate_kb' must be a whole number from 16 to 1048576; using 4096")]
    [InlineData("[probe]\nhttp = \"example.com\"", "line 2: 'http' must be an http:// or https:// address; using \"http://example.com/\"")]
    [InlineData("[probe]\nhttps = \"\"", "line 2: 'https' must be an http:// or https:// address; using \"https://example.com/\"")]
    [InlineData("[probe]\ntimeout_seconds = 0", "line 2: 'timeout_seconds' must be a whole number from 1 to 60; using 5")]
    public void ABrokenServiceEntryIsNamedAndItsDefaultUsed(string text, string notice)
    {
        (PlayerSettings? s, List<string> notices) = Parse(text);
        // Compares the whole settings by value, so a broken entry may not disturb any other
        // setting either.
        Assert.Equal(new PlayerSettings(), s);
        Assert.Equal(["wreckyard: settings.toml " + notice], notices);
    }

    [Fact]
    public void GoodServiceEntriesAreRead()
    {
        (PlayerSettings? s, List<string> notices) = Parse("""
            [analytics]
            collector = "http://127.0.0.1:8125/events"
            rotate_kb = 64
            [probe]
            http = "http://127.0.0.1:9/"
            https = "https://127.0.0.1:9/"
            timeout_seconds = 2
            """);
        Assert.Empty(notices);
        Assert.Equal(new Uri("http://127.0.0.1:8125/events"), s!.Analytics.Collector);
        // The file counts in units of 1024 bytes and the setting in bytes: 64 becomes 65536.
        Assert.Equal(64 * 1024, s.Analytics.RotateBytes);
        Assert.Equal(("http://127.0.0.1:9/", "https://127.0.0.1:9/", TimeSpan.FromSeconds(2)), (s.Probe.Http, s.Probe.Https, s.Probe.Timeout));
        // An empty collector is none.
        Assert.Null(Parse("[analytics]\ncollector = \"\"").Settings!.Analytics.Collector);
    }
}
