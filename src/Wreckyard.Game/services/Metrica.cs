using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Services;

/// <summary>The analytics object's component: turns game moments into named events.</summary>
public sealed class Metrica : Component
{
    public const string ObjectName = "Metrica";

    IAnalyticsSink? Sink => World.Services.Get<IAnalyticsSink>();

    public void level_start(int level_number, string level_name, int level_count) =>
        Sink?.Report("level_start", new Dictionary<string, object>
        {
            ["level_number"] = level_number,
            ["level_name"] = level_name,
            ["level_count"] = level_count,
        });

    public void level_finish(int level_number, string level_name, int level_count, string winlose, int progress, int continues) =>
        Sink?.Report("level_finish", new Dictionary<string, object>
        {
            ["level_number"] = level_number,
            ["level_name"] = level_name,
            ["level_count"] = level_count,
            ["result"] = winlose,
            ["progress"] = progress,
            ["continues"] = continues,
        });
}
