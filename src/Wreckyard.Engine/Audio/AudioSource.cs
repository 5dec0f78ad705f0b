using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Audio;

/// <summary>A sound source on an object. The window plays it; headless runs only keep the state.</summary>
public sealed class AudioSource : Component
{
    public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Bumped on every Play, so the backend can restart a clip that is already playing.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(string clip, float volume = 1f) => World.Audio.PlayOneShot(clip, volume, Pitch);

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => IsPlaying = false;
}
