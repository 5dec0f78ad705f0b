/*
 * Checks the battle HUD, the flying gold effect and the results panel by setting game state,
 * running frames and reading the widgets back. Arena, Fan and ArenaWithAds load the battle scene,
 * and Started runs out the countdown where karts must die; the marker and flying-icon tests build
 * a bare World and call Frame themselves. Widgets that follow the game catch up only when a frame
 * runs, so a step stands between such a change and its check, whereas direct calls such as SetHP
 * or SetKillInformer show at once.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Screens;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Hud;

/// <summary>
/// The class has no fields: the helpers are static and build a new TestGame or World on each call,
/// so a test may change the store or the karts without preparing anything for the next.
/// </summary>
public class HudTests
{
    /// <summary>
    /// The stored setting is inverted: 0 means automatic fire is on and 1 means it is off. It is
    /// written before Load so that the battle starts with it. After the single step the countdown
    /// is still running.
    /// </summary>
    static TestGame Arena(bool autoFire = true)
    {
        var g = new TestGame(3).Returning();
        g.Store.SetInt(Keys.AutoFire, autoFire ? 0 : 1);
        return g.Load("Game0").Step(1);
    }

    /// <summary>
    /// Returns the game it was given, so it can wrap Arena() or be called just for its effect on a
    /// game already in use.
    /// </summary>
    static TestGame Started(TestGame g) => g.StepUntil(() => g.GM.gameStarted, 4f);

    // ---- markers -----------------------------------------------------------------------------

    /// <summary>A camera at the origin looking along +z, and a marker on a canvas following a point.</summary>
    static (World w, RectTransform marker, GameObject followed) MarkerScene(Vector2 screen)
    {
        var w = new World(new MemoryStore());
        w.Ui.ScreenSize = screen;
        // The camera keeps its default place and direction. A field of view of 60° gives a half
        // height of tan 30°, about 0.577, at one unit ahead, and the expected positions below are
        // worked from that.
        w.Create("Main Camera").AddComponent<Camera>().FieldOfView = 60f;
        GameObject canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Ui.Stretch(canvas.AddComponent<RectTransform>());
        GameObject marker = w.Create("marker", canvas.Transform);
        RectTransform rt = marker.AddComponent<RectTransform>();
        GameObject followed = w.Create("bot");
        marker.AddComponent<BotInformer>().SetObject(followed, "");
        return (w, rt, followed);
    }

    [Theory]
    // followed point, where the marker must land on a 1280×720 canvas (null: only the side matters)
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 0f, -5f, 640f, 360f)]      // right behind: the middle, from the plane one unit ahead
    [InlineData(0f, 0f, 0.5f, 640f, 360f)]     // between the camera and that plane
    public void AMarkerOnTheViewAxisSitsInTheMiddle(float x, float y, float z, float cx, float cy)
    {
        // With x and y at zero the depth has no say in the result, so each row must give 1280 / 2
        // and 720 / 2, even where the point lies behind the camera or nearer than one unit.
        var (w, rt, followed) = MarkerScene(new Vector2(1280f, 720f));
        followed.Transform.Position = new Vector3(x, y, z);
        w.Frame(0.02f);
        Assert.Equal(cx, rt.Rect.Center.X, 2);
        Assert.Equal(cy, rt.Rect.Center.Y, 2);
    }

    [Fact]
    public void AMarkerBehindTheCameraIsNotMirrored()
    {
        var (w, rt, followed) = MarkerScene(new Vector2(1280f, 720f));
        // Behind and to the right, above: a plain projection would flip it to the lower left.
        followed.Transform.Position = new Vector3(3f, 1f, -5f);
        w.Frame(0.02f);
        Vector2 c = rt.Rect.Center;
        // Canvas y grows downwards, so a point above the view has a negative y, and one off to the
        // right has an x beyond 1280.
        Assert.True(c.X > 1280f, $"x {c.X}");
        Assert.True(c.Y < 0f, $"y {c.Y}");
        // It is the projection of (3, 1, 1): 1 unit ahead, tan 30° half height.
        float t = MathF.Tan(30f * Mathf.Deg2Rad);
        // The half width is 0.577 · 16 / 9, about 1.026. So x is near (2.923 + 1) · 640 = 2511 and
        // y near (1 − 1.732) · 360 = −264.
        Assert.Equal((3f / (t * 16f / 9f) + 1f) * 640f, c.X, 1);
        Assert.Equal((1f - 1f / t) * 360f, c.Y, 1);
    }

    [Fact]
    public void AMarkerInFrontFollowsTheScreenPointAtAnyWindowSize()
    {
        // This window is not 16:9, so the expected place is taken through the camera's pixels and
        // then ScreenToCanvas instead of from fixed canvas numbers.
        var (w, rt, followed) = MarkerScene(new Vector2(1920f, 800f));
        followed.Transform.Position = new Vector3(2f, -1f, 8f);
        w.Frame(0.02f);
        Camera cam = w.FindComponent<Camera>()!;
        Vector3 px = cam.WorldToScreenPoint(followed.Transform.Position, 1920f, 800f);
        Vector2 expected = w.Ui.ScreenToCanvas(new Vector2(px.X, px.Y));
        Assert.Equal(expected.X, rt.Rect.Center.X, 2);
        Assert.Equal(expected.Y, rt.Rect.Center.Y, 2);
    }

    [Fact]
    public void BotMarkersFollowTheirKartsAndGoWithThem()
    {
        var g = Started(Arena());
        // Markers without a name text are left out of the count. Single then fails unless exactly
        // one of the five follows the chosen bot.
        List<BotInformer> markers = g.World.FindAll<BotInformer>().Where(m => m.t_name is not null).ToList();
        Assert.Equal(5, markers.Count);
        Controll bot = g.Bots.First();
        BotInformer mine = markers.Single(m => m.Obj == bot.GameObject);
        Assert.Equal(bot.nickname, mine.t_name!.Value);
        Assert.Same(bot, mine.GetComponent<HPBar>()!.playerControll);

        // A bot's AI sets its hit points on its first step on the ground, right after the start.
        g.Step(1);
        bot.Wreck();
        // The marker is not removed by the test: it has to disappear by itself within two frames
        // of its kart being wrecked.
        g.Step(2);
        Assert.False(mine.Exists());
    }

    // ---- hit points --------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 100f, "0 / 100")]
    [InlineData(120f, 120f, "120 / 120")]
    [InlineData(87.5f, 120f, "87.5 / 120")]
    public void TheHitPointReadOutShowsCurrentAndMaximum(float cur, float max, string text)
    {
        var g = Arena();
        HPBar bar = g.Get<HPBar>("HPBar");
        bar.SetHP(cur, max);
        Assert.Equal(text, bar.t_hp!.Value);
        // zo is the plain fraction and is set by the call itself, with no frame in between: 87.5 /
        // 120 is about 0.729. The text keeps a decimal only where there is one.
        Assert.Equal(cur / max, bar.zo);
    }

    [Fact]
    public void ThePlayersBarEasesTowardsItsHitPoints()
    {
        // Bound by hand during the countdown, while nobody shoots.
        var g = Arena();
        HPBar bar = g.Get<HPBar>("HPBar");
        bar.playerControll = g.PlayerKart;
        // Half the maximum is lost, so the bar has to travel from 1 to 0.5. There is no attacker,
        // hence the null.
        g.PlayerKart.GetDamage(g.PlayerKart.maxhp / 2f, null);
        g.Step(1);
        // One frame of 0.02 s covers 30 % of the way.
        Assert.Equal(1f - 0.5f * 0.3f, bar.hpbar!.FillAmount, 3);
        // If each frame leaves 70 % of the gap, 61 frames shrink 0.5 to far below the third
        // decimal that is compared.
        g.Step(60);
        Assert.Equal(0.5f, bar.hpbar.FillAmount, 3);
    }

    // ---- nickname list -----------------------------------------------------------------------

    [Fact]
    public void NicknameRowsStackUpwardsAndKeepTheirPlaceAtDeath()
    {
        var g = Arena();
        Transform list = g.World.Find("UIPlayersNicknames")!.Transform;
        Assert.Equal(5, list.ChildCount);
        // The spacing is read from the row itself, so the expected places follow the layout if it
        // is changed.
        float spacing = list.GetChild(0).GameObject.GetComponent<playerLayer>()!.distBetweenLayers;
        for (int i = 0; i < 5; i++)
        {
            RectTransform row = list.GetChild(i).GameObject.GetComponent<RectTransform>()!;
            // The first keeps the template's place; each next one is a spacing higher on screen.
            Assert.Equal(new Vector2(0f, -i * spacing), row.AnchoredPosition);
        }
        // The rows climb, so the top edge of the last one is the first to leave the box. The 0.01
        // allows for rounding.
        Assert.True(list.GetChild(4).GameObject.GetComponent<RectTransform>()!.Rect.Y >= list.GameObject.GetComponent<RectTransform>()!.Rect.Y - 0.01f,
            "the fifth row stays inside the list box");

        Started(g);
        playerLayer first = list.GetChild(0).GameObject.GetComponent<playerLayer>()!;
        // The kart is looked up from its row, so the test does not depend on rows and bots being
        // in the same order.
        Controll bot = g.Bots.Single(b => b.playerLayerObj == first.GameObject);
        Assert.False(first.skull!.ActiveSelf);
        // A bot's AI sets its hit points on its first step on the ground, right after the start.
        g.Step(1);
        bot.Wreck();
        g.Step(2);
        Assert.True(first.skull.ActiveSelf);
        Assert.Equal(bot.nickname, first.t_nick!.Value);
        Assert.Equal(0.8f, first.t_nick.Color.A);
        // Offset zero is the first row's place from before the death: the row stays, marked with
        // the skull and a paler name, and the stack does not close up.
        Assert.Equal(Vector2.Zero, first.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    // ---- ammunition --------------------------------------------------------------------------

    static (TestGame g, UIBullets fan, WeaponBullet gun) Fan(int magazine, float startAngle, float maxAngle)
    {
        // Automatic fire off, so no shot is spent unless the test spends it.
        var g = Arena(autoFire: false);
        WeaponBullet gun = g.PlayerKart.weapon!.GetComponent<WeaponBullet>()!;
        // Size and content are set together, so the fan starts with a full magazine.
        gun.countBullets = magazine;
        gun.curBullets = magazine;
        UIBullets fan = g.Get<UIBullets>("UI_Bullets");
        // The angles are set before the wait for fan.weapon, so that icons laid out once the
        // weapon is bound use them. lastAngle starts at the same value, which puts the first icon
        // exactly on startAngle.
        fan.startAngle = startAngle;
        fan.lastAngle = startAngle;
        fan.maxAngle = maxAngle;
        g.StepUntil(() => fan.weapon is not null, 5f);
        g.Step(1);
        return (g, fan, gun);
    }

    /// <summary>
    /// Angles come in child order. Rounding removes float noise, and the modulo after it turns a
    /// value rounded up to 360 back into 0, as can happen to an icon at 0°.
    /// </summary>
    static float[] IconAngles(UIBullets fan) =>
        fan.Transform.Children.Select(c => MathF.Round(c.LocalEulerAngles.Z, 2) % 360f).ToArray();

    /// <summary>
    /// The step is the span divided by the shots, but at most 15: 180 / 6 = 30 is cut to 15, while
    /// 90 / 9 = 10 stands. The end angle gets no icon of its own, so nine icons from 90 stop at 10.
    /// </summary>
    [Theory]
    [InlineData(6, 90f, -90f, new[] { 90f, 75f, 60f, 45f, 30f, 15f })]   // the step is capped at 15
    [InlineData(4, 90f, 0f, new[] { 90f, 75f, 60f, 45f })]
    [InlineData(9, 90f, 0f, new[] { 90f, 80f, 70f, 60f, 50f, 40f, 30f, 20f, 10f })]
    [InlineData(3, 0f, 90f, new[] { 0f, 345f, 330f })]                    // a fan always turns towards smaller angles
    public void TheFanSpreadsOneIconPerShot(int magazine, float start, float max, float[] angles)
    {
        var (_, fan, _) = Fan(magazine, start, max);
        Assert.Equal(magazine, fan.countBullets);
        Assert.Equal(angles, IconAngles(fan));
        Assert.Equal(magazine, fan.bulImage.Length);
        // bulImage holds the front image of each icon, the part that is switched off when its shot
        // is spent.
        Assert.All(fan.bulImage, i => Assert.Equal("front", i!.Name));
    }

    [Fact]
    public void SpentShotsGoDarkFromTheStartOfTheFan()
    {
        var (g, fan, gun) = Fan(6, 90f, -90f);
        Assert.All(fan.bulImage, i => Assert.True(i!.Enabled));
        gun.curBullets = 4;
        g.Step(1);
        // Two of six shots are gone, so the first 6 − 4 = 2 images are off. The icons go dark in
        // the order they were laid out, not from the end.
        Assert.Equal(new[] { false, false, true, true, true, true }, fan.bulImage.Select(i => i!.Enabled).ToArray());
        Assert.Equal(4, fan.curBullets);
        gun.curBullets = 0;
        g.Step(1);
        Assert.All(fan.bulImage, i => Assert.False(i!.Enabled));
    }

    [Fact]
    public void TheReloadGaugeFillsWhileReloading()
    {
        var (g, fan, gun) = Fan(6, 90f, -90f);
        Assert.Equal(1f, fan.shkala!.FillAmount);
        gun.rechargeTime = 2f;
        gun.recharging = true;
        // The timer counts up: 0.5 of 2 s is 0.25, and the coming frame of 0.02 s adds 0.01. The
        // range below accepts the gauge read before or after that addition.
        gun.timerReacharge = 0.5f;
        g.Step(1);
        Assert.InRange(fan.shkala.FillAmount, 0.25f, 0.27f);
        // An instant reload (time 0) reads as full rather than as a division by zero.
        gun.rechargeTime = 0f;
        g.Step(1);
        Assert.Equal(1f, fan.shkala.FillAmount);
        // With a real reload time again but no reload running, the gauge must still be full, as it
        // was at the start.
        gun.recharging = false;
        gun.rechargeTime = 2f;
        g.Step(1);
        Assert.Equal(1f, fan.shkala.FillAmount);
    }

    // ---- clock -------------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(9.9f, "00:09")]
    [InlineData(10f, "00:10")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(75.4f, "01:15")]
    [InlineData(125.7f, "02:05")]
    [InlineData(599.9f, "09:59")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(-3f, "00:00")]
    public void DurationsReadAsMinutesAndSeconds(float t, string text)
    {
        // The clock and the results panel each have a converter, and both must agree. Seconds are
        // cut, not rounded (59.99 gives 00:59), minutes run past 59 without hours (6000 gives
        // 100:00), and negative times read as zero.
        Assert.Equal(text, TimerTotal.ConverFloatToTime(t));
        Assert.Equal(text, UIVictory.ConverFloatToTime(t));
    }

    /// <summary>
    /// 1e12 seconds are about 1.7e10 minutes, more than an int holds. Nine digits is the least
    /// accepted because seconds capped at the int maximum would give only 35791394 minutes, which
    /// is eight.
    /// </summary>
    [Fact]
    public void AHugeTimeStillConverts() => Assert.Matches("^[0-9]{9,}:[0-9]{2}$", TimerTotal.ConverFloatToTime(1e12f));

    [Fact]
    public void TheClockRefreshesAboutOnceASecond()
    {
        var g = new TestGame().Returning().Load("Game0");
        TimerTotal clock = g.Get<TimerTotal>("TimerTotal");
        g.Step(1);
        Assert.Equal("00:00", clock.t_timer!.Value);
        // 49 frames of 0.02 s make 0.98 s, just short of the first refresh.
        g.Step(48);
        Assert.Equal("00:00", clock.t_timer.Value);
        // 52 frames make 1.04 s, so the text has moved on.
        g.Step(3);
        Assert.Equal("00:01", clock.t_timer.Value);
        // 77 frames make 1.54 s. The timer itself advances with the frames, while the text waits
        // for its next refresh.
        g.Step(25);
        Assert.Equal("00:01", clock.t_timer.Value);
        Assert.Equal(1.54f, clock.timer, 2);
    }

    // ---- kill message ------------------------------------------------------------------------

    [Fact]
    public void EachKillReplacesTheMessageAndRestartsItsAnimation()
    {
        var g = Arena();
        killInformer informer = g.GM.KillInformer!;
        Assert.NotNull(informer);
        GameObject panel = g.World.FindIncludingInactive("KillInformer")!.Transform.Find("panel")!.GameObject;
        Assert.False(panel.ActiveSelf);

        g.GM.SetKillInformer("Ann", "Bob");
        // Ten frames move the animation away from its start, so the StateTime of 0 after the
        // second message shows that it was restarted.
        g.Step(10);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(("Ann", "Bob"), (informer.t_name1!.Value, informer.t_name2!.Value));
        g.GM.SetKillInformer("Cid", "Dee");
        Assert.Equal(("Cid", "Dee"), (informer.t_name1.Value, informer.t_name2.Value));
        Assert.Equal(0f, informer.anim!.StateTime);
        Assert.Equal(killInformer.AnimState, informer.anim.State);

        // 200 frames are 4 s, enough for the animation to end and the panel to be hidden again.
        g.Step(200);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>Writes down what it hears, with what the match and the HUD show at that moment.</summary>
    sealed class Recorder(TestGame g) : IKartListener
    {
        public readonly List<string> Heard = [];

        /// <summary>
        /// Read at the moment of each call, so an entry shows which counters and messages had
        /// already changed when the recorder was told. Before the first kill both names are empty
        /// and only the "&gt;" remains.
        /// </summary>
        string Shown()
        {
            killInformer m = g.GM.KillInformer!;
            return $"players {g.GM.countPlayers}, finished {g.GM.gameFinished}, kills {g.GM.countKills}, message {m.t_name1!.Value}>{m.t_name2!.Value}";
        }

        /// <summary>
        /// Damage without an attacker has a null by, and the entry then ends in "by " with nothing
        /// after it.
        /// </summary>
        public void Damaged(Controll kart, float dmg, Controll? by) => Heard.Add($"damaged {kart.nickname} {dmg} by {by?.nickname}");

        public void Died(Controll kart) => Heard.Add($"died {kart.nickname}: " + Shown());

        public void KillCredited(Controll killer, Controll victim) => Heard.Add($"kill {killer.nickname}>{victim.nickname}: " + Shown());
    }

    [Fact]
    public void DeathsReachTheMatchAndTheHudOnceInTheirOrderWithoutTheMatchLooking()
    {
        var g = Started(Arena());
        // A bot's AI sets its hit points on its first step on the ground, right after the start.
        g.Step(1);
        Controll player = g.PlayerKart;
        Controll bot = g.Bots.First();
        playerLayer row = bot.playerLayerObj!.GetComponent<playerLayer>()!;
        int players = g.GM.countPlayers;
        // One recorder listens to both karts, so their entries fall into a single list and the
        // order between them can be checked.
        var heard = new Recorder(g);
        bot.Listen(heard);
        player.Listen(heard);
        // The match's own frames stand still: whatever it learns now, it is told.
        g.GM.Enabled = false;
        int crowns = g.Store.GetInt(Keys.Crown);

        bot.GetDamage(5000f, player);
        // The second hit lands before any frame has run. It is still heard as damage, but it must
        // not bring a second death or another credited kill.
        bot.GetDamage(5000f, player);
        g.Step(3);
        Assert.False(bot.Exists());
        Assert.True(row.skull!.ActiveSelf);
        Assert.Equal(1, player.countKills);

        // With no attacker the kill is credited to the player itself. That ends the match and
        // raises the kills to 2, while countPlayers stays at its value after the bot's death.
        player.GetDamage(5000f, null);
        g.Step(3);
        Assert.False(player.Exists());

        string p = player.nickname, b = bot.nickname;
        // The nickname row and the match hear the death before anyone hears of the kill, and the
        // kill message before the match counts it; the player's loss is paid before its self-kill.
        Assert.Equal(
        [
            $"damaged {b} 5000 by {p}",
            $"damaged {b} 5000 by {p}",
            $"died {b}: players {players - 1}, finished False, kills 0, message >",
            $"kill {p}>{b}: players {players - 1}, finished False, kills 1, message {p}>{b}",
            $"damaged {p} 5000 by ",
            $"died {p}: players {players - 1}, finished True, kills 1, message {p}>{b}",
            $"kill {p}>{p}: players {players - 1}, finished True, kills 2, message {p}>{p}",
        ], heard.Heard);
        // One crown is the net of the kill, the loss and the self-kill together, so a death
        // handled twice would show here as well.
        Assert.Equal(crowns + 1, g.Store.GetInt(Keys.Crown));
    }

    // ---- fly-to effects ----------------------------------------------------------------------

    [Fact]
    public void TheCoinEffectLandsOnTheGoldCounterAndIsGoneAfterItsTime()
    {
        var g = new TestGame().Returning().Load("Menu").Step(1);
        Assert.NotNull(g.GM.effectCoinsUI);
        Assert.NotNull(g.GM.effectGemsUI);
        g.GM.ShowCoinsEffect();
        GoldEffectUI fly = g.World.FindComponent<GoldEffectUI>()!;
        // 50 frames are one second: the icon has arrived and the effect still exists. Ten more
        // frames take it past its time.
        g.Step(50);
        Vector2 landed = fly.gld!.GetComponent<RectTransform>()!.Rect.Center;
        Vector2 counter = g.World.Find("Gold_icon")!.GetComponent<RectTransform>()!.Rect.Center;
        Assert.True(Vector2.Distance(landed, counter) < 0.01f, $"{landed} vs {counter}");
        g.Step(10);
        Assert.False(fly.Exists());
    }

    [Fact]
    public void TheFlyingIconMovesAtItsSpeedAndLandsExactly()
    {
        var w = new World(new MemoryStore());
        GameObject root = w.Create("effect");
        Ui.Stretch(root.AddComponent<RectTransform>());
        GameObject from = Ui.Rect(w, "gld", root.Transform, Ui.Middle, Vector2.Zero, new Vector2(10f, 10f));
        GameObject to = Ui.Rect(w, "moveTo", root.Transform, Ui.Middle, new Vector2(300f, 400f), new Vector2(10f, 10f));
        GoldEffectUI fly = root.AddComponent<GoldEffectUI>();
        fly.gld = from;
        fly.moveTo = to;
        fly.speed = 1000f;
        // The way to (300, 400) is 500 long, and 1000 · 0.1 covers 100 of it, a fifth, which gives
        // (60, 80).
        w.Frame(0.1f);
        Vector2 p = from.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(60f, p.X, 3);
        Assert.Equal(80f, p.Y, 3);
        // 400 are left and this frame could cover 450, so the icon must stop at the target instead
        // of overshooting. The comparison is therefore exact.
        w.Frame(0.45f);
        Assert.Equal(new Vector2(300f, 400f), from.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    // ---- results -----------------------------------------------------------------------------

    sealed class RecordingAds : Component, IAdvertFront
    {
        /// <summary>
        /// Requests are kept in call order with their place name, so a test can check both what was
        /// asked for and that nothing else was.
        /// </summary>
        public List<string> Calls { get; } = new();
        public void ShowInterstitial(string intplace) => Calls.Add("interstitial " + intplace);
        public void ShowInterstitialNow(string intplace) => Calls.Add("now " + intplace);
        public void ShowRewarded(string rewplace) => Calls.Add("rewarded " + rewplace);
        public void ShowBanner() => Calls.Add("banner");
        public void HideBanner() => Calls.Add("hide");
    }

    static (TestGame g, RecordingAds? ads) ArenaWithAds(bool ads = true)
    {
        var g = new TestGame(3).Returning();
        RecordingAds? front = null;
        if (ads)
        {
            GameObject o = g.World.Create("ADS");
            front = o.AddComponent<RecordingAds>();
            // The object is made before the battle loads and must outlive that load, or the battle
            // would start without an advert front.
            g.World.KeepAcrossLoads(o);
        }
        g.Load("Game0").Step(1);
        return (g, front);
    }

    /// <summary>
    /// Ends the battle as won or lost and returns the results panel, which has the same object name
    /// in both cases. The kills are set first because the results are worked out from them when the
    /// battle finishes.
    /// </summary>
    static UIVictory Finish(TestGame g, bool win, int kills)
    {
        g.GM.countKills = kills;
        g.GM.GameFinish(win);
        g.Step(1);
        return g.Get<UIVictory>(UIVictory.ObjectName);
    }

    [Theory]
    // win, kills, title, crown caption, t_crown, t_gold, t_goldreward, t_gem, t_kills
    [InlineData(true, 3, "VICTORY", "EXPERIENCE", "65", "100", "300", "95", "3")]
    [InlineData(false, 0, "DEFEAT", "CROWNS", "0", "10", "30", "40", "0")]
    public void TheResultsPanelShowsTheBattle(bool win, int kills, string title, string crownCaption, string crown, string gold,
        string reward, string gem, string killsText)
    {
        var (g, _) = ArenaWithAds(ads: false);
        UIVictory v = Finish(g, win, kills);
        Assert.Equal(title, g.World.Find("title")!.GetComponent<Text>()!.Value);
        Assert.Equal(crownCaption, v.t_crown!.Transform.Parent!.Find("crown_caption")!.GameObject.GetComponent<Text>()!.Value);
        // The offered reward is three times the gold in both rows: 100 gives 300 and 10 gives 30.
        Assert.Equal(new[] { crown, gold, reward, gem, killsText },
            new[] { v.t_crown.Value, v.t_gold!.Value, v.t_goldreward!.Value, v.t_gem!.Value, v.t_kills!.Value });
        // The offer shows although this battle has no advert object.
        Assert.True(v.REWARDUI!.ActiveInHierarchy);
        v.SetGameTime(125.7f);
        Assert.Equal("02:05", v.t_time!.Value);
    }

    [Fact]
    public void TripleGoldIsGrantedOnceAndHidesTheOffer()
    {
        var (g, ads) = ArenaWithAds();
        // Starting from 7 tells added gold from overwritten gold: the win pays 100, which makes
        // 107.
        g.Store.SetInt(Keys.Gold, 7);
        UIVictory v = Finish(g, true, 3);
        Assert.Equal(107, g.Store.GetInt(Keys.Gold));

        // The click only asks for the advert. The gold stays at 107 until the reward method is
        // called.
        g.World.Ui.Click("B_REWARD");
        Assert.Equal(new[] { "rewarded rewarded_triple_coins_after_game" }, ads!.Calls);
        Assert.Equal(107, g.Store.GetInt(Keys.Gold));

        // The test calls this itself, as the recording front never reports back. Tripling adds the
        // missing 200 to the 100 already paid, 107 to 307, and the second call must add nothing.
        v.GetRewardTripleCoins();
        v.GetRewardTripleCoins();
        Assert.Equal(307, g.Store.GetInt(Keys.Gold));
        Assert.Equal("300", v.t_gold!.Value);
        Assert.False(v.REWARDUI!.ActiveSelf);
        Assert.False(v.GetComponent<Animator>()!.Enabled);
    }

    [Theory]
    [InlineData(0, false)]   // this battle makes the first finish
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void NextAsksForAnInterstitialFromTheSecondFinishedBattleOn(int finishedBefore, bool asks)
    {
        var (g, ads) = ArenaWithAds();
        // Set before Finish, which counts this battle too: 0 becomes 1 and asks for nothing, 1
        // becomes 2 and asks.
        g.Store.SetInt(Keys.level_count_finished, finishedBefore);
        Finish(g, false, 0);
        g.World.Ui.Click("B_NEXT");
        Assert.Equal(asks ? new[] { "interstitial level_finish" } : Array.Empty<string>(), ads!.Calls);
        // The request is read right after the click, while the change to the menu needs a frame.
        g.Step(1);
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
    }

    [Fact]
    public void WithoutAnAdvertObjectNextStillLeadsToTheMenu()
    {
        var (g, _) = ArenaWithAds(ads: false);
        // With this count an advert would be asked for if there were one, so both clicks take the
        // path where the advert object is absent.
        g.Store.SetInt(Keys.level_count_finished, 5);
        Finish(g, true, 1);
        g.World.Ui.Click("B_REWARD");
        g.World.Ui.Click("B_NEXT");
        g.Step(1);
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
    }
}
