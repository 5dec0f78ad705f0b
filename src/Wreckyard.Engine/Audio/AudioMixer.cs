namespace Wreckyard.Engine.Audio;

/// <summary>The master volume and a queue of one-shot sounds for the backend to play.</summary>
public sealed class AudioMixer
{
    readonly List<OneShot> oneShots = new();

    public float MasterVolume { get; set; } = 1f;

    public void PlayOneShot(string clip, float volume = 1f, float pitch = 1f)
    {
        if (oneShots.Count < 64)
        {
            oneShots.Add(new OneShot(clip, volume, pitch));
        }
    }

    /// <summary>Hands the queued one-shots to the backend, into its own list, and forgets them.</summary>
    public void TakeOneShots(List<OneShot> into)
    {
        into.AddRange(oneShots);
        oneShots.Clear();
    }

    public readonly record struct OneShot(string Clip, float Volume, float Pitch);
}
