/*
 * Pins down the analytics events that Metrica sends: their keys, order, value kinds and whether
 * they are sent at once. RecordingSink turns each event into one line of text on arrival, and the
 * tests compare or split that text. Booted starts a run through the boot scene and hands back the
 * game, its Metrica and the sink. One table-driven test calls each event method directly, while
 * the later ones check the first-start mark, the battle counter and the clocks over a longer run.
 * The counter and the mark live in the store, the clocks in Metrica.
 */
using System.Globalization;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Services;

/// <summary>The analytics events: every map key by key and kind by kind, the battle counter and the clocks.</summary>
public class MetricaTests
{
    internal sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<(string Name, string Map, bool Now)> Events = new();

        /// <summary>
        /// The map is flattened right away to "key:kind=value" pairs joined by ", ", so later
        /// changes to the dictionary cannot alter the record. Tests split on that separator, so a
        /// value containing ", " would break them.
        /// </summary>
        public void Report(string name, OrderedDictionary<string, object> parameters) =>
            Events.Add((name, string.Join(", ", parameters.Select(p => $"{p.Key}:{Kind(p.Value)}={Text(p.Value)}")), false));

        public void SendNow()
        {
            if (Events.Count > 0)
            {
                // Marks only the newest event, so the flag tells whether SendNow directly followed
                // that report. With nothing recorded the call is ignored.
                Events[^1] = Events[^1] with { Now = true };
            }
        }

        /// <summary>
        /// The kind comes from the runtime type, so a number passed as a long would read "other
        /// Int64" and fail the comparison instead of passing as an integer.
        /// </summary>
        static string Kind(object v) => v switch { int => "integer", bool => "boolean", float => "float", string => "text", _ => "other " + v.GetType().Name };

        /// <summary>
        /// Invariant culture keeps 12.5 written with a point on every machine.
        /// </summary>
        static string Text(object v) => Convert.ToString(v, CultureInfo.InvariantCulture)!;

        public (string Name, string Map, bool Now) Single(string name) => Assert.Single(Events, e => e.Name == name);
    }

    /// <summary>A run past the boot scene, with its kept analytics object and a recording sink.</summary>
    static (TestGame Game, Metrica Metrica, RecordingSink Sink) Booted(int lvlCount = 0)
    {
        var g = new TestGame().Returning();
        // Counter and sink are both set before the boot scene loads, so the sink also catches
        // whatever is sent during boot.
        g.Store.SetInt(Keys.lvl_count, lvlCount);
        var sink = new RecordingSink();
        g.World.Services.Set<IAnalyticsSink>(sink);
        g.World.RegisterScene("Empty", _ => { });
        g.Load(GameScenes.Boot).Step(2);
        return (g, Metrica.Of(g.World)!, sink);
    }

    /// <summary>
    /// Each row holds the event name, the call, the expected map and whether it is sent at once.
    /// The stored battle count is 7: level_start raises it and reports 8, while level_finish
    /// reports the 7 as it stands. In menu_action the text "null" as change id leaves that key out
    /// altogether. The time in stage_finish is read from gameTimerStage, which is why that row sets
    /// it first.
    /// </summary>
    public static TheoryData<string, Action<Metrica>, string, bool> Events => new()
    {
        { "technical", m => m.technical("02_gdpr_check"), "step_name:text=02_gdpr_check, first_start:boolean=True", true },
        { "level_start", m => m.level_start(1, "Game3", 999),
            "level_number:integer=1, level_name:text=Game3, level_count:integer=8, level_diff:text=easy, level_type:text=normal, game_mode:text=classic", true },
        { "level_finish", m => m.level_finish(1, "Game3", 999, "win", 0, 0),
            "level_number:integer=1, level_name:text=Game3, level_count:integer=7, level_diff:text=easy, level_random:integer=0, level_type:text=normal, "
            + "game_mode:text=classic, result:text=win, progress:integer=0, time:integer=0, continue:integer=0", true },
        { "video_ads_available", m => m.video_ads_available("rewarded", "rewarded_triple_coins_after_game", "not_availabe", false),
            "ad_type:text=rewarded, placement:text=rewarded_triple_coins_after_game, result:text=not_availabe, connection:boolean=False", false },
        { "video_ads_started", m => m.video_ads_started("interstitial", "level_finish", "start", true),
            "ad_type:text=interstitial, placement:text=level_finish, result:text=start, connection:boolean=True", false },
        { "video_ads_watch", m => m.video_ads_watch("banner", "game", "clicked", true),
            "ad_type:text=banner, placement:text=game, result:text=clicked, connection:boolean=True", false },
        { "stage_start", m => m.stage_start(4), "level_loop:integer=4", true },
        { "stage_finish", m => { m.gameTimerStage = 12.5f; m.stage_finish(2, "lose", 5, 340, null); },
            "stage_number:integer=2, result:text=lose, time:float=12.5, continue:integer=5, task_complete:integer=5, score:integer=340", true },
        { "skin_unlock", m => m.skin_unlock("car", "Car3", "epic", "gems"),
            "skin_type:text=car, skin_name:text=Car3, skin_rarity:text=epic, unlock_type:text=gems", false },
        { "rate_us", m => m.rate_us("level_up", 4), "show_reason:text=level_up, rate_result:integer=4", false },
        { "task_complete", m => m.task_complete(3, "kills", "five_kills", 150),
            "stage_number:integer=3, task_type:text=kills, task_name:text=five_kills, task_reward:integer=150", false },
        { "hard_currency", m => m.hard_currency("Gem", -300, "shop"), "item_id:text=Gem, value:integer=-300, category:text=shop", false },
        { "menu_action", m => m.menu_action("open_garage", "Car2"), "action_type:text=open_garage, change_id:text=Car2", false },
        { "menu_action", m => m.menu_action("open_garage", "null"), "action_type:text=open_garage", false },
        { "pop_up", m => m.pop_up("daily", "first_menu", "closed"), "pop_up_id:text=daily, change_id:text=first_menu, result:text=closed", false },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EveryEventCarriesItsKeysInOrderWithTheirKinds(string name, Action<Metrica> send, string map, bool sentAtOnce)
    {
        var (_, metrica, sink) = Booted(lvlCount: 7);
        // Removes what boot reported, so exactly one event must remain after the call.
        sink.Events.Clear();
        send(metrica);
        var e = Assert.Single(sink.Events);
        Assert.Equal(name, e.Name);
        Assert.Equal(map, e.Map);
        Assert.Equal(sentAtOnce, e.Now);
    }

    [Fact]
    public void FirstStartIsTrueUntilTheMarkIsSet()
    {
        var (g, metrica, sink) = Booted();
        metrica.technical("01_initialize_ads");
        // The calls only read this mark; sending the first step does not set it, so the change
        // from True to False comes from this line alone.
        g.Store.SetInt(Keys.TechStart, 1);
        metrica.technical("03_load_scene_menu");
        // The sink was not cleared, so the pair also shows that these two boot frames sent no
        // technical event of their own.
        Assert.Equal(["first_start:boolean=True", "first_start:boolean=False"],
            sink.Events.Where(e => e.Name == "technical").Select(e => e.Map.Split(", ")[1]));
    }

    [Fact]
    public void TwoBattlesCountOnAndEachFinishCarriesItsStartsCount()
    {
        var (g, _, sink) = Booted(lvlCount: 4);
        for (int battle = 0; battle < 2; battle++)
        {
            // The battle itself sends the events here, with no direct call to Metrica. Starting
            // from 4, the first start and finish both carry 5 and the second pair 6.
            g.Load("Game0").Step(5);
            g.GM.GameFinish(true);
            g.Load(GameScenes.Menu).Step(2);
        }
        // The level_ prefix covers both start and finish, and keeping the recorded order shows
        // each finish next to its own start.
        string[] counts = [.. sink.Events.Where(e => e.Name.StartsWith("level_", StringComparison.Ordinal))
            .Select(e => e.Name + " " + e.Map.Split(", ").Single(p => p.StartsWith("level_count", StringComparison.Ordinal)))];
        Assert.Equal(["level_start level_count:integer=5", "level_finish level_count:integer=5",
            "level_start level_count:integer=6", "level_finish level_count:integer=6"], counts);
        Assert.Equal(6, g.Store.GetInt(Keys.lvl_count));
        Assert.All(sink.Events.Where(e => e.Name.StartsWith("level_", StringComparison.Ordinal)), e => Assert.True(e.Now));
    }

    [Fact]
    public void TheBattleTimeLeavesOutThePauseAndDropsTheFraction()
    {
        var (g, metrica, sink) = Booted();
        // An empty scene keeps the game's own battle logic from starting, finishing or pausing
        // anything while the clocks run.
        g.Load("Empty").Step(3);
        metrica.level_start(1, "Game0", 999);
        g.Step(2000);                    // 40 s
        g.World.Time.TimeScale = 0f;
        g.Step(500);                     // 10 s paused
        g.World.Time.TimeScale = 1f;
        g.Step(2790);                    // 55.8 s
        metrica.level_finish(1, "Game0", 999, "lose", 0, 0);
        // Unpaused time is 40 + 55.8 = 95.8 s, reported as 95, where rounding would give 96 and
        // counting the pause 105. The trailing comma makes the match cover the whole number.
        Assert.Contains("time:integer=95,", sink.Single("level_finish").Map, StringComparison.Ordinal);
        // The stage clock runs on from the start of the run, paused alike.
        Assert.InRange(metrica.gameTimerStage, 95.8f, 96.0f);
    }
}
