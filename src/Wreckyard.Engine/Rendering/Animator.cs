using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Rendering;

/// <summary>Plays a named state; the game's own components read it to animate.</summary>
public sealed class Animator : Component
{
    public string State { get; private set; } = "";
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;

    Dictionary<string, float>? lengths;

    public void Play(string state)
    {
        State = state;
        StateTime = 0f;
    }

    /// <summary>Plays a state from a point of its length: 0 is its start, 1 its end.</summary>
    public void Play(string state, float normalizedTime)
    {
        State = state;
        StateTime = normalizedTime * LengthOf(state);
    }

    /// <summary>The length of one run of a state, in seconds, as the part that draws it sets it.</summary>
    public void SetLength(string state, float seconds) => (lengths ??= new Dictionary<string, float>(StringComparer.Ordinal))[state] = seconds;

    /// <summary>The length of a state; one second where none was set.</summary>
    public float LengthOf(string state) => lengths is not null && lengths.TryGetValue(state, out float s) ? s : 1f;

    protected internal override void Update() => StateTime += Time.DeltaTime * Speed;
}
