using System.Globalization;

namespace Wreckyard.Game.Services;

/// <summary>
/// The game services as the leaderboard scene sees them: sign-in, score posting, score queries
/// and profile loading, over the leaderboard store. Like a remote service, every answer comes
/// back later (on a later frame, when <see cref="Deliver"/> runs), never inside the call; a
/// score query, the heaviest request, takes a frame longer than the others.
/// </summary>
public sealed class LocalSocial(ILeaderboardStore? store)
{
    /// <summary>How many scores a query loads.</summary>
    public const int QuerySize = 10;

    readonly List<(int Frames, Action Answer)> answers = new();
    readonly List<Action> due = new();

    /// <summary>The signed-in user's id; null before sign-in or after a failed one.</summary>
    public string? LocalUserId { get; private set; }

    /// <summary>A score as the service writes it.</summary>
    public static string Format(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    public void Authenticate(string userName, Action<bool> done) => Later(() =>
    {
        LocalUserId = store?.SignIn(userName);
        done(LocalUserId is not null);
    });

    /// <summary>Posts for the signed-in user; without one the service refuses it.</summary>
    public void ReportScore(int score, string board, Action<bool> done) =>
        Later(() => done(store is not null && LocalUserId is { } id && store.Post(board, id, score)));

    public LeaderboardQuery CreateLeaderboard(string board) => new(this, board);

    internal void LoadScores(LeaderboardQuery query, Action<bool> done) => Later(frames: 2, answer: () =>
    {
        IReadOnlyList<LeaderboardScore>? top = store?.Top(query.id, QuerySize);
        if (top is not null)
        {
            query.scores = [.. top.Select(s => new LeaderboardQuery.Score(s.UserId, Format(s.Value)))];
        }
        done(top is not null);
    });

    public void LoadUsers(IReadOnlyList<string> ids, Action<UserProfile[]> done) =>
        Later(() => done(store is null ? [] : [.. store.Profiles(ids)]));

    void Later(Action answer, int frames = 1) => answers.Add((frames, answer));

    /// <summary>Runs the answers that are due, in the order they were asked for; answers they ask for wait at least a frame.</summary>
    public void Deliver()
    {
        for (int i = 0; i < answers.Count; i++)
        {
            (int frames, Action answer) = answers[i];
            if (frames <= 1)
            {
                due.Add(answer);
                answers.RemoveAt(i--);
            }
            else
            {
                answers[i] = (frames - 1, answer);
            }
        }
        foreach (Action answer in due)
        {
            answer();
        }
        due.Clear();
    }
}
