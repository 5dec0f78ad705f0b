/*
 * Builds a test screen in code around a single PlayService component, whose methods the buttons
 * run. Build lays out the title, the status strip, the column of buttons and the listing, then
 * calls BuildBoard to put the leaderboard panel over them. The component gets at its texts in two
 * ways: the status and listing boxes carry names taken from its own constants, while the panel and
 * its rows are assigned to its fields. The panel starts inactive and has its own focus scope,
 * separate from the canvas's.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Content.Screens;

/// <summary>
/// The game-services test scene "GPService", reached by the nickname code: the sign-in and
/// posting status, the buttons of <see cref="PlayService"/> (each named after its handler in
/// capitals), the listing, and the service's own leaderboard screen over it all.
/// </summary>
internal static class LeaderboardScreen
{
    /// <summary>
    /// Shared by the four service buttons. At 76 high and placed 96 apart, they leave a gap of 20
    /// between neighbours.
    /// </summary>
    static readonly Vector2 ButtonSize = new(340f, 76f);

    public static void Build(World w)
    {
        GameObject cam = w.Create("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex(0x141A28);
        GameObject canvas = Ui.Canvas(w);
        // Created before any button, because the click handlers below are bound to this instance.
        PlayService ps = w.Create("PlayService").AddComponent<PlayService>();

        Ui.TextBox(w, "ServicesTitle", canvas.Transform, Ui.Top, new Vector2(0f, 28f), new Vector2(800f, 70f), "GAME SERVICES", 54f, Palette.Accent);
        Button back = Ui.Button(w, "B_BACK", canvas.Transform, Ui.TopLeft, new Vector2(40f, 30f), new Vector2(110f, 70f), "", Palette.PanelLight,
            ps.B_BACK);
        Ui.Image(Ui.Rect(w, "B_BACK_icon", back.Transform, Ui.Middle, Vector2.Zero, new Vector2(46f, 46f)), Color.White, "back");

        GameObject status = Ui.Rect(w, "StatusBox", canvas.Transform, Ui.Top, new Vector2(0f, 112f), new Vector2(1100f, 56f));
        Ui.Image(status, Palette.PanelLight, rounding: 14f);
        // The returned text is not kept here, so the constant name is the only link to this box;
        // renaming it means changing the constant.
        Ui.TextBox(w, PlayService.StatusLabel, status.Transform, Ui.Middle, Vector2.Zero, new Vector2(1060f, 50f), "", 32f, Color.White);

        // Four steps of 96 give a height of 384; the last button starts at 288 and ends at 364,
        // inside the column.
        GameObject column = Ui.Rect(w, "ServiceButtons", canvas.Transform, Ui.Left, new Vector2(70f, 60f), new Vector2(ButtonSize.X, 4 * 96f), Ui.Left);
        Button show = Ui.Button(w, "SHOWLEADERBOARD", column.Transform, Ui.Top, new Vector2(0f, 0f), ButtonSize, "SHOW LEADERBOARD",
            Palette.ButtonGreen, ps.ShowLeaderboard, 28f);
        // The lambda reads the score at the moment of the click; passing the value directly would
        // fix it at build time.
        Ui.Button(w, "POSTSCORE", column.Transform, Ui.Top, new Vector2(0f, 96f), ButtonSize, "POST SCORE", Palette.ButtonBlue,
            () => ps.PostScore(ps.score), 28f);
        Ui.Button(w, "GETLEADNAME", column.Transform, Ui.Top, new Vector2(0f, 192f), ButtonSize, "LIST TOP SCORES", Palette.ButtonBlue,
            ps.GetLeadName, 28f);
        Ui.Button(w, "GETNAMES", column.Transform, Ui.Top, new Vector2(0f, 288f), ButtonSize, "GET NAMES", Color.Hex(0x4A5A7A), ps.GetNames, 28f);

        GameObject listing = Ui.Rect(w, "ListingBox", canvas.Transform, Ui.Right, new Vector2(-70f, 60f), new Vector2(720f, 470f), Ui.Right);
        Ui.Image(listing, Palette.PanelLight, rounding: 18f);
        Ui.TextBox(w, PlayService.PlayersLabel, listing.Transform, Ui.Middle, Vector2.Zero, new Vector2(680f, 440f), "", 28f, Color.White,
            TextAnchor.Left);

        FocusScope scope = canvas.AddComponent<FocusScope>();
        scope.First = show;
        scope.Back = ps.B_BACK;
        // Comes last so that the panel is the canvas's final child and draws over everything built
        // above.
        BuildBoard(w, canvas.Transform, ps);
    }

    /// <summary>The service's leaderboard screen: the best scores, hidden until asked for.</summary>
    static void BuildBoard(World w, Transform canvas, PlayService ps)
    {
        GameObject root = Ui.Fill(w, "LeaderboardUI", canvas);
        // The dark sheet fills the canvas and takes raycasts, so clicks beside the card do not
        // reach the buttons underneath.
        Ui.Image(root, Color.Hex(0x000000, 0.6f), rounding: 0f, raycast: true);
        GameObject card = Ui.Rect(w, "LeaderboardCard", root.Transform, Ui.Middle, Vector2.Zero, new Vector2(640f, 560f));
        Ui.Image(card, Color.Hex(0x2C3852), rounding: 24f);
        Ui.TextBox(w, "LeaderboardTitle", card.Transform, Ui.Top, new Vector2(0f, 20f), new Vector2(600f, 60f), "LEADERBOARD", 46f, Palette.Accent);
        ps.leaderboardRows = Ui.TextBox(w, "LeaderboardRows", card.Transform, Ui.Top, new Vector2(0f, 96f), new Vector2(560f, 340f), "", 30f,
            Color.White, TextAnchor.Left);
        Button close = Ui.Button(w, "CLOSELEADERBOARD", card.Transform, Ui.Bottom, new Vector2(0f, -24f), new Vector2(260f, 72f), "CLOSE",
            Palette.ButtonBlue, ps.CloseLeaderboard, 30f);
        FocusScope scope = root.AddComponent<FocusScope>();
        scope.First = close;
        scope.Back = ps.CloseLeaderboard;
        ps.leaderboardUI = root;
        // Hidden only after its children, focus scope and field links are in place.
        root.SetActive(false);
    }
}
