using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>Plays one sound when its object appears: the bang of a hit or an explosion.</summary>
public sealed class OneShotSound : Component
{
    public string clip = "hit";
    public float volume = 1f;
    public float pitch = 1f;

    protected override void Start() => World.Audio.PlayOneShot(clip, volume, pitch);
}
