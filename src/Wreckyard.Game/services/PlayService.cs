using System.Globalization;
using System.Text;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Services;

/// <summary>
/// The game-services test scene "GPService": signs the player in as this machine's profile,
/// posts a score, shows the leaderboard and lists its top entries with the players' names.
/// Results are text only, in "T_STATUS" and "T_players"; nothing is retried.
/// </summary>
public sealed class PlayService : Component
{
    public const string StatusLabel = "T_STATUS";
    public const string PlayersLabel = "T_players";

    public string LeaderBoardID = "Top";

    /// <summary>The score the posting button sends.</summary>
    public int score = 1000;

    /// <summary>The service's own leaderboard screen, filled when it is shown.</summary>
    public GameObject? leaderboardUI;
    public Text? leaderboardRows;

    LocalSocial? social;

    LocalSocial Social => social ??= new LocalSocial(World.Services.Get<ILeaderboardStore>());

    protected override void Start()
    {
        string name = Store.GetString(Keys.Nickname);
        Social.Authenticate(name.Length > 0 ? name : "Player", ProcessAuthentication);
    }

    protected override void Update() => Social.Deliver();

    public void ProcessAuthentication(bool success) => SetText(StatusLabel, success ? "Conected OK!" : "Conected FAIL!");

    /// <summary>The service's leaderboard screen for the board: its best scores and who made them.</summary>
    public void ShowLeaderboard()
    {
        LeaderboardQuery lb = Social.CreateLeaderboard(LeaderBoardID);
        lb.LoadScores(ok =>
        {
            if (!ok)
            {
                return;
            }
            Social.LoadUsers([.. lb.scores.Select(s => s.userID)], users =>
            {
                var rows = new StringBuilder();
                for (int i = 0; i < lb.scores.Length; i++)
                {
                    LeaderboardQuery.Score s = lb.scores[i];
                    rows.Append(CultureInfo.InvariantCulture, $"{i + 1}.  {FindUser(users, s.userID)?.UserName ?? s.userID}   {s.formattedValue}\n");
                }
                if (leaderboardRows is not null)
                {
                    leaderboardRows.Value = rows.ToString().TrimEnd('\n');
                }
                leaderboardUI?.SetActive(true);
            });
        });
    }

    public void CloseLeaderboard() => leaderboardUI?.SetActive(false);

    public void PostScore(int score) =>
        Social.ReportScore(score, LeaderBoardID, ok =>
            SetText(StatusLabel, ok ? "Posted score: " + score.ToString(CultureInfo.InvariantCulture) : "Posted score: FAILED!"));

    /// <summary>Lists at once what the query holds (nothing yet), and again once its scores have loaded.</summary>
    public void GetLeadName()
    {
        LeaderboardQuery lb = Social.CreateLeaderboard(LeaderBoardID);
        lb.LoadScores(ok =>
        {
            if (ok)
            {
                LoadUsersAndDisplay(lb);
            }
            else
            {
                World.Log.Write("Error retrieving leaderboardi");
            }
        });
        LoadUsersAndDisplay(lb);
    }

    public void GetNames()
    {
    }

    public void LoadUsersAndDisplay(LeaderboardQuery lb)
    {
        var ids = new List<string>();
        foreach (LeaderboardQuery.Score s in lb.scores)
        {
            ids.Add(s.userID);
        }
        Social.LoadUsers(ids, users =>
        {
            var text = new StringBuilder();
            text.Append("Leaderboard loading: ").Append(lb.title).Append(" count = ").Append(lb.scores.Length.ToString(CultureInfo.InvariantCulture));
            foreach (LeaderboardQuery.Score s in lb.scores)
            {
                text.Append('\n').Append(s.formattedValue).Append(" by ");
                if (FindUser(users, s.userID) is { } user)
                {
                    text.Append(user.UserName);
                }
                else
                {
                    text.Append("**unk_").Append(s.userID).Append("**");
                }
            }
            string listing = text.ToString();
            World.Log.Write(listing);
            SetText(PlayersLabel, listing);
        });
    }

    public static UserProfile? FindUser(UserProfile[] users, string userid)
    {
        foreach (UserProfile u in users)
        {
            if (u.Id == userid)
            {
                return u;
            }
        }
        return null;
    }

    public void B_BACK() => World.LoadScene(SceneNames.Menu);

    void SetText(string label, string text)
    {
        if (World.FindIncludingInactive(label)?.GetComponent<Text>() is { } t)
        {
            t.Value = text;
        }
    }
}
