using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The player's level ring on the home screen. When the menu starts it turns the experience
/// collected in battles into levels, pays every level reached and shows one level-up dialog
/// per level, lowest first.
/// </summary>
public sealed class PlayerLevel : Component
{
    public int level;
    public int curExp;

    /// <summary>Experience per level step: level L needs L × needExp to rise.</summary>
    public int needExp = 100;

    public Image? circle;
    public Text? t_level;
    public Text? t_exp;
    public Template? LevelReward;
    bool activated = true;

    /// <summary>Where the dialogs open; the top of this object's tree when not set.</summary>
    public Transform? dialogParent;

    // Levels reached on this visit whose dialog has not been shown yet, lowest first.
    readonly Queue<int> waiting = new();

    protected override void Start()
    {
        curExp = Store.GetInt(Keys.PlayerExp);
        int stored = Store.GetInt(Keys.PlayerLevel);
        level = Math.Max(stored, 0);
        List<int> reached = Rise(ref level, ref curExp, Step);
        if (reached.Count > 0)
        {
            activated = false;
            MainMenu? menu = World.FindComponent<MainMenu>();
            // Each level reached pays its own reward in the same change as the new level and
            // experience, so a crash can neither pay a level twice nor lose one.
            Store.Batch(() =>
            {
                Store.SetInt(Keys.PlayerExp, curExp);
                Store.SetInt(Keys.PlayerLevel, level);
                foreach (int l in reached)
                {
                    Menus.LevelReward.Pay(World, menu, l);
                }
            });
            foreach (int l in reached)
            {
                if (l > 1)
                {
                    waiting.Enqueue(l);
                }
            }
        }
        Refresh();
        if (waiting.Count > 0)
        {
            ShowNext();
        }
        else if (activated)
        {
            World.FindComponent<MainMenu>()?.ShowPopUpFreeItem();
        }
    }

    int Step => Math.Max(needExp, 1);

    /// <summary>
    /// Raises level while exp reaches level × step, taking each threshold off; returns every
    /// level reached, lowest first. A level of 0 becomes 1 at no cost.
    /// </summary>
    public static List<int> Rise(ref int level, ref int exp, int step)
    {
        var reached = new List<int>();
        while (level < int.MaxValue && exp >= (long)level * step)
        {
            exp -= level * step;
            level++;
            reached.Add(level);
        }
        return reached;
    }

    /// <summary>The level number, the experience against the next threshold and the ring.</summary>
    public void Refresh()
    {
        long need = (long)level * Step;
        if (t_level is not null)
        {
            t_level.Value = $"{level}";
        }
        if (t_exp is not null)
        {
            t_exp.Value = $"{curExp}/{need}";
        }
        if (circle is not null)
        {
            circle.FillAmount = need > 0 ? Math.Clamp((float)curExp / need, 0f, 1f) : 0f;
        }
    }

    /// <summary>Opens the dialog of the lowest level still waiting.</summary>
    void ShowNext()
    {
        if (LevelReward is null || !waiting.TryDequeue(out int l))
        {
            return;
        }
        Transform parent = dialogParent ?? Top(Transform);
        GameObject go = Instantiate(LevelReward, parent);
        if (go.GetComponent<LevelReward>() is { } dialog)
        {
            dialog.owner = this;
            dialog.level = l;
            dialog.GetReward();
        }
    }

    /// <summary>A dialog was claimed: the next one opens, and after the last the free-item pop-up.</summary>
    public void Claimed()
    {
        if (waiting.Count > 0)
        {
            ShowNext();
            return;
        }
        World.FindComponent<MainMenu>()?.ShowPopUpFreeItem();
    }

    static Transform Top(Transform t)
    {
        while (t.Parent is { } p)
        {
            t = p;
        }
        return t;
    }
}
