namespace Wreckyard.Game.Services;

/// <summary>Analytics events: a name and a flat map of values.</summary>
public interface IAnalyticsSink
{
    void Report(string name, IReadOnlyDictionary<string, object> parameters);
    void SendNow();
}
