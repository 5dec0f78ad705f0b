namespace Wreckyard.Game.Services;

/// <summary>
/// The replays of the player's own battles, where the program keeps them (the window does;
/// headless runs have none). The results screen offers the battle just played.
/// </summary>
public interface IBattleReplays
{
    /// <summary>The battle being played is recorded, so it can be watched once it is over.</summary>
    bool Recording { get; }

    /// <summary>Watch the battle just played once this scene has gone.</summary>
    void WatchLastBattle();
}
