using Wreckyard.Engine.Audio;

namespace Wreckyard.Game.Content.Looks;

internal static class AudioSourceExtensions
{
    /// <summary>Plays a clip once when the object is created.</summary>
    public static void PlayOneShotOnStart(this AudioSource source, string clip)
    {
        source.Clip = clip;
        source.PlayOnAwake = true;
    }
}
