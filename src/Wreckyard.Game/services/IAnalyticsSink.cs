namespace Wreckyard.Game.Services;

/// <summary>
/// The analytics service: takes a named event with its parameters (texts, 32-bit integers,
/// booleans and 32-bit floats, in the order they were added) and can send what it buffers at
/// once. It must never hold up the caller: the game calls it in the middle of a frame.
/// </summary>
public interface IAnalyticsSink
{
    void Report(string name, OrderedDictionary<string, object> parameters);

    void SendNow();
}
