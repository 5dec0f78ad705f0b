using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>The main menu: the player's name and balances, and Play.</summary>
public sealed class MainMenu : Component
{
    public Text? t_nickname;
    public Text? t_gold;
    public Text? t_gem;
    public InputField? nicknameField;

    protected override void Start()
    {
        // Slow motion or a pause still running when a battle ended must not follow the player here.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        Refresh();
    }

    /// <summary>Every change of gold in the menu goes through here, so the display follows.</summary>
    public void SetGold(int delta)
    {
        Balance.AddTo(Store, Keys.Gold, delta);
        Refresh();
    }

    public void SetGem(int delta)
    {
        Balance.AddTo(Store, Keys.Gem, delta);
        Refresh();
    }

    public void Refresh()
    {
        string nick = Store.GetString(Keys.Nickname);
        if (t_nickname is not null)
        {
            t_nickname.Value = nick;
        }
        if (nicknameField is not null && !nicknameField.Focused)
        {
            nicknameField.Text = nick;
        }
        if (t_gold is not null)
        {
            // Written into the text rather than through int.ToString, whose small-number strings
            // the runtime keeps for the rest of the process.
            t_gold.Value = $"{Store.GetInt(Keys.Gold)}";
        }
        if (t_gem is not null)
        {
            t_gem.Value = $"{Store.GetInt(Keys.Gem)}";
        }
    }

    public void B_PLAY() => StartGame();

    public void StartGame()
    {
        World.LoadScene(StoredNumbers.Arena(World));
    }
}
