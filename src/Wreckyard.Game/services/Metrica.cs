using Wreckyard.Engine.Core;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Services;

/// <summary>
/// The analytics object's component: turns game moments into named events with their
/// parameters, keeps the battle and stage clocks and counts the battles started. Kept across
/// scene loads; the events' names, keys and fixed values are our wire vocabulary, sent as written.
/// </summary>
public sealed class Metrica : Component
{
    public const string ObjectName = "Metrica";

    /// <summary>Scaled seconds since the last "level_start".</summary>
    public float gameTimer;

    /// <summary>Scaled seconds since the last "stage_start".</summary>
    public float gameTimerStage;

    /// <summary>Battles started, mirrored in the store.</summary>
    public int lvl_count;

    public float timerLoad;

    IAnalyticsSink? Sink => World.Services.Get<IAnalyticsSink>();

    /// <summary>The component of the analytics object in this world, if any.</summary>
    public static Metrica? Of(World world) => world.Find(ObjectName)?.GetComponent<Metrica>();

    // Read on creation, so a battle that starts in the same frame already counts on from it.
    protected override void Awake() => lvl_count = Store.GetInt(Keys.lvl_count);

    protected override void Start()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 60;
        World.KeepAcrossLoads(GameObject);
    }

    protected override void Update()
    {
        // Scaled time: both clocks stand still while the game is paused.
        gameTimer += Time.DeltaTime;
        gameTimerStage += Time.DeltaTime;
    }

    /// <summary>Hands the event to the analytics service; with sendNow it also asks for everything buffered to go out.</summary>
    public void MetricaSender(string eventName, OrderedDictionary<string, object> dict, bool sendNow)
    {
        if (Sink is not { } sink)
        {
            return;
        }
        sink.Report(eventName, dict);
        if (sendNow)
        {
            sink.SendNow();
        }
    }

    /// <summary>A start-up step of the advert object: "01_initialize_ads", "02_gdpr_check", "03_load_scene_menu".</summary>
    public void technical(string step_name) =>
        MetricaSender("technical", new()
        {
            ["step_name"] = step_name,
            ["first_start"] = Store.GetInt(Keys.TechStart) != 1,
        }, true);

    /// <summary>A battle begins: its clock restarts and the battle counter grows (the count argument is not used).</summary>
    public void level_start(int level_number, string level_name, int level_count)
    {
        gameTimer = 0f;
        lvl_count++;
        Store.SetInt(Keys.lvl_count, lvl_count);
        MetricaSender("level_start", new()
        {
            ["level_number"] = level_number,
            ["level_name"] = level_name,
            ["level_count"] = lvl_count,
            ["level_diff"] = "easy",
            ["level_type"] = "normal",
            ["game_mode"] = "classic",
        }, true);
    }

    /// <summary>A battle ends, won or lost; "time" is whole seconds of scaled time since its start.</summary>
    public void level_finish(int level_number, string level_name, int level_count, string winlose, int progress, int continues) =>
        MetricaSender("level_finish", new()
        {
            ["level_number"] = level_number,
            ["level_name"] = level_name,
            ["level_count"] = lvl_count,
            ["level_diff"] = "easy",
            ["level_random"] = 0,
            ["level_type"] = "normal",
            ["game_mode"] = "classic",
            ["result"] = winlose,
            ["progress"] = progress,
            ["time"] = (int)gameTimer,
            ["continue"] = continues,
        }, true);

    public void video_ads_available(string ad_type, string placement, string result, bool connection) =>
        MetricaSender("video_ads_available", AdMap(ad_type, placement, result, connection), false);

    public void video_ads_started(string ad_type, string placement, string result, bool connection) =>
        MetricaSender("video_ads_started", AdMap(ad_type, placement, result, connection), false);

    public void video_ads_watch(string ad_type, string placement, string result, bool connection) =>
        MetricaSender("video_ads_watch", AdMap(ad_type, placement, result, connection), false);

    static OrderedDictionary<string, object> AdMap(string ad_type, string placement, string result, bool connection) => new()
    {
        ["ad_type"] = ad_type,
        ["placement"] = placement,
        ["result"] = result,
        ["connection"] = connection,
    };

    public void stage_start(int level_loop)
    {
        gameTimerStage = 0f;
        MetricaSender("stage_start", new() { ["level_loop"] = level_loop }, true);
    }

    /// <summary>A stage ends; "continue" and "task_complete" both carry continuesDay. The match state is not read.</summary>
    public void stage_finish(int stage_number, string winlose, int continuesDay, int score, Battle.GameManager? GM) =>
        MetricaSender("stage_finish", new()
        {
            ["stage_number"] = stage_number,
            ["result"] = winlose,
            ["time"] = gameTimerStage,
            ["continue"] = continuesDay,
            ["task_complete"] = continuesDay,
            ["score"] = score,
        }, true);

    public void skin_unlock(string skin_type, string skin_name, string skin_rarity, string unlock_type) =>
        MetricaSender("skin_unlock", new()
        {
            ["skin_type"] = skin_type,
            ["skin_name"] = skin_name,
            ["skin_rarity"] = skin_rarity,
            ["unlock_type"] = unlock_type,
        }, false);

    public void rate_us(string show_reason, int rate_result) =>
        MetricaSender("rate_us", new()
        {
            ["show_reason"] = show_reason,
            ["rate_result"] = rate_result,
        }, false);

    public void task_complete(int stage_number, string task_type, string task_name, int task_reward) =>
        MetricaSender("task_complete", new()
        {
            ["stage_number"] = stage_number,
            ["task_type"] = task_type,
            ["task_name"] = task_name,
            ["task_reward"] = task_reward,
        }, false);

    public void hard_currency(string item_id, int value, string category) =>
        MetricaSender("hard_currency", new()
        {
            ["item_id"] = item_id,
            ["value"] = value,
            ["category"] = category,
        }, false);

    /// <summary>The change is left out when it is the text "null".</summary>
    public void menu_action(string action_type, string change_id)
    {
        OrderedDictionary<string, object> map = new() { ["action_type"] = action_type };
        if (change_id != "null")
        {
            map["change_id"] = change_id;
        }
        MetricaSender("menu_action", map, false);
    }

    /// <summary>The reason it was shown travels under "change_id".</summary>
    public void pop_up(string pop_up_id, string show_reason, string result) =>
        MetricaSender("pop_up", new()
        {
            ["pop_up_id"] = pop_up_id,
            ["change_id"] = show_reason,
            ["result"] = result,
        }, false);
}
