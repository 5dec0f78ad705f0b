using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The menu's daily bonus handlers until the main menu has its own; the menu's methods of the
/// same names take precedence over these as soon as they exist.
/// </summary>
public static class DailyBonusStandIn
{
    public static void B_GetDailyReward(this MainMenu m) => GameManager.Of(m.World)?.ShowRewarded("rewarded_daily_bonus");

    public static void CloseDailyReward(this MainMenu m) => m.dailyRewardUI?.SetActive(false);

    public static void GetDailyReward(this MainMenu m)
    {
        DateOnly today = m.World.Clock.Today;
        m.World.Store.Batch(() =>
        {
            m.SetGold(500);
            m.SetGem(300);
            m.World.Store.SetInt(Keys.Daily, today.Day);
            m.World.Store.SetString(Keys.DailyDate, DailyReward.DateText(today));
        });
        m.dailyRewardUI?.SetActive(false);
        m.dailyRewardButton?.SetActive(false);
        GameManager? gm = GameManager.Of(m.World);
        gm?.ShowCoinsEffect();
        gm?.ShowGemsEffect();
    }
}
