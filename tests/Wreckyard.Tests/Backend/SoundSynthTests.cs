/*
 * Makes each clip the synthesiser lists and checks its length, loudness and loop point, then
 * checks which clip answers to a name the game asks for.
 */
using Wreckyard.Backend;

namespace Wreckyard.Tests.Backend;

public class SoundSynthTests
{
    public static TheoryData<string> Clips()
    {
        var d = new TheoryData<string>();
        foreach (string c in SoundSynth.ClipNames)
        {
            d.Add(c);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsAudibleAndNeverClips(string name)
    {
        SynthClip c = SoundSynth.Make(name);
        Assert.InRange(c.Seconds, 0.02f, 30f);
        float peak = c.Samples.Max(MathF.Abs);
        // Max ranks NaN below every number, so a stray one would not show in the peak and needs
        // its own check.
        Assert.All(c.Samples, v => Assert.False(float.IsNaN(v)));
        Assert.InRange(peak, 0.3f, 1f);
        if (c.Loops)
        {
            // A loop joins without a click: its ends sit close together.
            Assert.True(MathF.Abs(c.Samples[0] - c.Samples[^1]) < 0.2f, $"{name} jumps at the loop point");
        }
    }

    /// <summary>
    /// Case is ignored. A number without a clip of its own falls back within its family, as hit_7
    /// does to hit and music_battle_3 to music_battle_0, and an empty or unknown name gives beep.
    /// </summary>
    [Theory]
    [InlineData("engine", "engine")]
    [InlineData("hit_2", "hit_2")]
    [InlineData("hit_7", "hit")]
    [InlineData("Explosion", "explosion")]
    [InlineData("music_battle_3", "music_battle_0")]
    [InlineData("music_menu_1", "music_menu_1")]
    [InlineData("music_menu_4", "music_menu_0")]
    [InlineData("hit_0", "hit")]
    [InlineData("move_0", "whoosh")]
    [InlineData("shoot_laser", "shot")]
    [InlineData("", "beep")]
    [InlineData("no such sound", "beep")]
    public void GameClipNamesFindASynthesisedClip(string asked, string expected) =>
        Assert.Equal(expected, SoundSynth.Resolve(asked));
}
