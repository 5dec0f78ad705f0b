/*
 * Drives the game-services scene through its buttons and reads the results from its labels. Open
 * places a MemoryLeaderboard in the world's services, loads the scene and steps it far enough for
 * sign-in to finish. Each test then clicks, steps a few frames and checks the labels or the
 * board's own lists. Requests are answered over several frames, so the step counts are part of
 * what is tested. Setting Broken on the board, before or after Open, chooses which request is the
 * first to fail.
 */
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Screens;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Services;

/// <summary>The game-services scene: sign-in, posting and the listing, pressed the way a player presses them.</summary>
public class LeaderboardTests
{
    /// <summary>The leaderboard in memory; a null sign-in name makes sign-in fail.</summary>
    internal sealed class MemoryLeaderboard : ILeaderboardStore
    {
        public readonly Dictionary<string, string> Names = new(StringComparer.Ordinal);
        public readonly List<(string Board, string User, int Score)> Scores = new();
        /// <summary>
        /// Makes sign-in, posting and the listing fail from the moment it is set; Profiles does not
        /// look at it.
        /// </summary>
        public bool Broken;

        public string? SignIn(string userName)
        {
            if (Broken)
            {
                return null;
            }
            // There is one fixed user id, so signing in again only replaces the name.
            Names["me"] = userName;
            return "me";
        }

        public bool Post(string board, string userId, int score)
        {
            if (Broken)
            {
                return false;
            }
            Scores.Add((board, userId, score));
            return true;
        }

        /// <summary>
        /// Null means the load failed, while an empty list means a board without scores. Equal
        /// scores keep the order in which they were added.
        /// </summary>
        public IReadOnlyList<LeaderboardScore>? Top(string board, int count) => Broken ? null
            : [.. Scores.Where(s => s.Board == board).OrderByDescending(s => s.Score).Take(count).Select(s => new LeaderboardScore(s.User, s.Score))];

        /// <summary>
        /// An id without a known name is left out of the result instead of being given a blank
        /// profile; the listing relies on that gap to mark unknown players.
        /// </summary>
        public IReadOnlyList<UserProfile> Profiles(IReadOnlyList<string> ids) =>
            [.. ids.Distinct().Where(Names.ContainsKey).Select(id => new UserProfile(id, Names[id]))];
    }

    static TestGame Open(MemoryLeaderboard? board)
    {
        // The name given here is the one the scene signs in with, so it comes back in the
        // listings.
        var g = new TestGame().Returning("Rusty");
        if (board is not null)
        {
            // The store has to be in place before the scene loads, because sign-in starts by
            // itself. With null none is registered, and sign-in fails just as it does with a
            // broken board.
            g.World.Services.Set<ILeaderboardStore>(board);
        }
        g.World.RegisterScene("GPService", LeaderboardScreen.Build);
        return g.Load("GPService").Step(3);
    }

    static string Label(TestGame g, string name) => g.Get<Text>(name).Value;

    static void Click(TestGame g, string path)
    {
        // A click on a hidden, covered or missing button returns false; asserting here makes the
        // test stop at that button and name its path.
        Assert.True(g.World.Ui.Click(path), path + " could not be clicked");
    }

    [Fact]
    public void SignsInAsTheLocalPlayerAndPostsTheScenesScore()
    {
        var board = new MemoryLeaderboard();
        TestGame g = Open(board);
        Assert.Equal("Conected OK!", Label(g, PlayService.StatusLabel));
        Assert.Equal("Rusty", board.Names["me"]);
        Click(g, "Canvas/ServiceButtons/POSTSCORE");
        g.Step(2);
        Assert.Equal("Posted score: 1000", Label(g, PlayService.StatusLabel));
        Assert.Equal([("Top", "me", 1000)], board.Scores);
    }

    [Fact]
    public void AFailedSignInIsShownAndLaterRequestsAreStillSent()
    {
        TestGame g = Open(new MemoryLeaderboard { Broken = true });
        Assert.Equal("Conected FAIL!", Label(g, PlayService.StatusLabel));
        Click(g, "Canvas/ServiceButtons/POSTSCORE");
        g.Step(2);
        // The label has moved on from the sign-in message, which shows that the post was attempted
        // without a signed-in user.
        Assert.Equal("Posted score: FAILED!", Label(g, PlayService.StatusLabel));

        TestGame none = Open(null);
        Assert.Equal("Conected FAIL!", Label(none, PlayService.StatusLabel));
    }

    [Fact]
    public void TheListingShowsACountOfNoneFirstThenEveryScoreWithAnUnknownPlayerMarked()
    {
        var board = new MemoryLeaderboard();
        TestGame g = Open(board);
        // Added lowest first, with one score on another board, so both the sorting and the filter
        // by board are needed for the expected text. The ghost never signed in and has no profile.
        board.Scores.Add(("Top", "ghost", 900));
        board.Scores.Add(("Top", "me", 1500));
        board.Scores.Add(("Other", "me", 7));
        Click(g, "Canvas/ServiceButtons/GETLEADNAME");
        g.Step(2);
        // The first listing runs on the query before its scores arrive.
        Assert.Equal("Leaderboard loading: Top count = 0", Label(g, PlayService.PlayersLabel));
        // The real listing comes exactly one frame after the empty one, so stepping further above
        // would miss the first text.
        g.Step(1);
        Assert.Equal("Leaderboard loading: Top count = 2\n1,500 by Rusty\n900 by **unk_ghost**", Label(g, PlayService.PlayersLabel));
    }

    [Fact]
    public void AFailedLoadIsLoggedAndTheEmptyListingStays()
    {
        var board = new MemoryLeaderboard();
        TestGame g = Open(board);
        // Broken only after Open, so sign-in has succeeded and just the listing fails.
        board.Broken = true;
        Click(g, "Canvas/ServiceButtons/GETLEADNAME");
        // One frame more than a successful listing needs, so the count of 0 is final and not
        // merely the first stage.
        g.Step(4);
        Assert.Equal("Leaderboard loading: Top count = 0", Label(g, PlayService.PlayersLabel));
        Assert.Contains("Error retrieving leaderboardi", g.World.Log.Lines);
    }

    [Fact]
    public void TheServicesOwnScreenListsTheBestAndClosesAndBackGoesToTheMenu()
    {
        var board = new MemoryLeaderboard();
        board.Scores.Add(("Top", "me", 1200));
        TestGame g = Open(board);
        // The panel exists from the start but is inactive, so the lookup has to include inactive
        // objects.
        Assert.False(g.World.FindIncludingInactive("LeaderboardUI")!.ActiveInHierarchy);
        Click(g, "Canvas/ServiceButtons/SHOWLEADERBOARD");
        g.Step(3);
        Assert.True(g.World.FindIncludingInactive("LeaderboardUI")!.ActiveInHierarchy);
        Assert.Equal("1.  Rusty   1,200", Label(g, "LeaderboardRows"));
        Click(g, "LeaderboardCard/CLOSELEADERBOARD");
        g.Step(1);
        Assert.False(g.World.FindIncludingInactive("LeaderboardUI")!.ActiveInHierarchy);
        Click(g, "Canvas/B_BACK");
        g.Step(2);
        Assert.Equal(GameScenes.Menu, g.World.CurrentScene);
    }
}
