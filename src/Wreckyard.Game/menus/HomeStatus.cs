using System.Globalization;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>The home screen's progress card: crowns, the next arena they open, and the player's level.</summary>
public sealed class HomeStatus : Component
{
    public Text? t_crowns;
    public Text? t_next;
    public Text? t_level;

    /// <summary>Fills as the crowns near the next arena's price; full when there is nothing left to open.</summary>
    public Image? i_crowns;
    public MainMenu? menu;

    /// <summary>Crown price of each map, map 0 first.</summary>
    public int[] needCrown = [];

    protected override void Start()
    {
        if (menu is not null)
        {
            menu.BalancesChanged += Refresh;
        }
        Refresh();
    }

    // Crowns are spent on the map screen; coming back home shows what is left.
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        int crowns = Store.GetInt(Keys.Crown);
        if (t_crowns is not null)
        {
            t_crowns.Value = $"{crowns}";
        }
        if (t_level is not null)
        {
            t_level.Value = Words.Format(World, "Level {0}", Number(Math.Max(1, Store.GetInt(Keys.PlayerLevel))));
        }
        if (t_next is not null)
        {
            t_next.Value = NextArena(crowns);
        }
    }

    string NextArena(int crowns)
    {
        for (int n = 1; n < needCrown.Length; n++)
        {
            if (Store.GetInt(Keys.Indexed("Game", n)) != 0)
            {
                continue;
            }
            Fill(needCrown[n] <= 0 ? 1f : (float)crowns / needCrown[n]);
            return crowns >= needCrown[n]
                ? Words.Of(World, "A new arena is ready to open!")
                : Words.Format(World, "Next arena at {0} crowns", Number(needCrown[n]));
        }
        Fill(1f);
        return Words.Of(World, "Every arena is open");
    }

    void Fill(float amount)
    {
        if (i_crowns is not null)
        {
            i_crowns.FillAmount = Math.Clamp(amount, 0f, 1f);
        }
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
