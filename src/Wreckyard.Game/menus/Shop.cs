using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>The shop, screen 3: gems exchanged for gold, and gold for a rewarded advert.</summary>
public sealed class Shop : Component
{
    public const string Placement = "rewarded_shop_get_coins";

    /// <summary>The exchange: this many gems buy <see cref="ExchangeGold"/> gold.</summary>
    public const int ExchangeGems = 1000;
    public const int ExchangeGold = 1500;

    /// <summary>What the advert's reward pays (the advert layer pays it and hides the button).</summary>
    public const int RewardGold = 250;

    public MainMenu? menu;

    /// <summary>The free-coins advert.</summary>
    public void B_RewardGold() => GameManager.Of(World)?.ShowRewarded(Placement);

    /// <summary>1000 gems for 1500 gold; with fewer gems nothing happens.</summary>
    public void B_BuyCoins1500()
    {
        if (Store.GetInt(Keys.Gem) < ExchangeGems)
        {
            return;
        }
        MainMenu? m = menu ??= World.FindComponent<MainMenu>();
        Store.Batch(() =>
        {
            if (m is not null)
            {
                m.SetGold(ExchangeGold);
                m.SetGem(-ExchangeGems);
            }
            else
            {
                Balance.AddTo(Store, Keys.Gold, ExchangeGold);
                Balance.AddTo(Store, Keys.Gem, -ExchangeGems);
            }
        });
        GameManager.Of(World)?.ShowCoinsEffect();
    }
}
