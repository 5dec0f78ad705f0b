namespace Wreckyard.Game.Services;

/// <summary>A query of one leaderboard: empty until its scores have loaded.</summary>
public sealed class LeaderboardQuery
{
    readonly LocalSocial social;

    internal LeaderboardQuery(LocalSocial social, string id)
    {
        this.social = social;
        this.id = id;
    }

    /// <summary>One loaded score: whose, and its value as the service writes it.</summary>
    public sealed record Score(string userID, string formattedValue);

    public string id { get; }

    /// <summary>The board's title; the local service names a board by its id.</summary>
    public string title => id;

    public Score[] scores { get; internal set; } = [];

    public void LoadScores(Action<bool> done) => social.LoadScores(this, done);
}
