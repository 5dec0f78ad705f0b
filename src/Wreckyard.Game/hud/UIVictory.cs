using System.Globalization;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Hud;

/// <summary>
/// The results panel of a finished battle, on both the victory and the defeat template: what the
/// battle earned, how long it lasted, the triple-gold offer and the way back to the menu.
/// </summary>
public sealed class UIVictory : Component
{
    /// <summary>The name the advert front-end finds the open panel by.</summary>
    public const string ObjectName = "UIFinishGame";
    public const string TripleCoinsPlacement = "rewarded_triple_coins_after_game";
    public const string NextPlacement = "level_finish";

    public Text? t_gold;
    public Text? t_goldreward;
    public Text? t_crown;
    public Text? t_gem;
    public Text? t_time;
    public Text? t_kills;
    public GameObject? REWARDUI;

    /// <summary>The button that watches the battle again; shown only where battles are recorded.</summary>
    public GameObject? REPLAYUI;

    bool tripled;

    protected override void Start()
    {
        GameObject.Name = ObjectName;
        REPLAYUI?.SetActive(World.Services.Get<IBattleReplays>() is { Recording: true });
    }

    /// <summary>Writes the battle's numbers; the crown label takes crowns on a loss and experience on a win.</summary>
    public void Fill(int gold, int goldReward, int crown, int gem, int kills)
    {
        Set(t_gold, gold);
        Set(t_goldreward, goldReward);
        Set(t_crown, crown);
        Set(t_gem, gem);
        Set(t_kills, kills);
    }

    public void SetGameTime(float t)
    {
        if (t_time is not null)
        {
            t_time.Value = ConverFloatToTime(t);
        }
    }

    public static string ConverFloatToTime(float t) => TimerTotal.ConverFloatToTime(t);

    public void B_NEXT()
    {
        // The first battle of a new player goes straight back; adverts start from the second.
        if (Store.GetInt(Keys.level_count_finished) >= 2)
        {
            GameManager.Of(World)?.ShowInterstitial(NextPlacement);
        }
        World.LoadScene(SceneNames.Menu);
    }

    /// <summary>Watches the battle again, then goes on to the menu as Next does (without an advert).</summary>
    public void B_REPLAY()
    {
        if (World.Services.Get<IBattleReplays>() is not { Recording: true } replays)
        {
            return;
        }
        replays.WatchLastBattle();
        World.LoadScene(SceneNames.Menu);
    }

    public void B_REWARD() => GameManager.Of(World)?.ShowRewarded(TripleCoinsPlacement);

    /// <summary>The rewarded advert was watched: twice the battle's gold again, shown as three times.</summary>
    public void GetRewardTripleCoins()
    {
        // The offer is hidden once taken; a second notice of the same reward grants nothing.
        if (tripled || GameManager.Of(World) is not { } gm)
        {
            return;
        }
        tripled = true;
        int g = gm.goldgetfinish;
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
        Balance.AddTo(Store, Keys.Gold, 2 * g);
        Set(t_gold, 3 * g);
        REWARDUI?.SetActive(false);
    }

    static void Set(Text? label, int value)
    {
        if (label is not null)
        {
            // Formatted into the text: int.ToString would keep each small number's string for good.
            label.Value = string.Create(CultureInfo.InvariantCulture, $"{value}");
        }
    }
}
