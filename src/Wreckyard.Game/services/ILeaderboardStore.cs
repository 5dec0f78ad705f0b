namespace Wreckyard.Game.Services;

/// <summary>One posted score: whose it is and its value.</summary>
public sealed record LeaderboardScore(string UserId, int Value);

/// <summary>A player known to the game services.</summary>
public sealed record UserProfile(string Id, string UserName);

/// <summary>
/// Where the leaderboard is kept (the program keeps it in the progress file; tests in memory).
/// Every operation answers on the caller's thread; a failure is null or false, never an exception.
/// </summary>
public interface ILeaderboardStore
{
    /// <summary>Signs the player of this machine in under the name given; their user id, or null when it failed.</summary>
    string? SignIn(string userName);

    /// <summary>Keeps the score when it is the user's best on that board; false when it could not be saved.</summary>
    bool Post(string board, string userId, int score);

    /// <summary>The best scores of a board, best first (the earlier of equal scores first); null when it could not be read.</summary>
    IReadOnlyList<LeaderboardScore>? Top(string board, int count);

    /// <summary>The profiles known for these ids; ids without one are left out.</summary>
    IReadOnlyList<UserProfile> Profiles(IReadOnlyList<string> ids);
}
