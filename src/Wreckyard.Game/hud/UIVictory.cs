using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The results panel of a finished battle.</summary>
public sealed class UIVictory : Component
{
    public Text? t_gold;
    public Text? t_goldreward;
    public Text? t_crown;
    public Text? t_gem;
    public Text? t_kills;
    public Text? t_time;

    public void Fill(int gold, int goldReward, int crown, int gem, int kills)
    {
        Set(t_gold, gold);
        Set(t_goldreward, goldReward);
        Set(t_crown, crown);
        Set(t_gem, gem);
        Set(t_kills, kills);
    }

    public void SetGameTime(float seconds)
    {
        if (t_time is not null)
        {
            t_time.Value = ConverFloatToTime(seconds);
        }
    }

    /// <summary>Seconds as minutes ":" seconds, each at least two digits.</summary>
    public static string ConverFloatToTime(float seconds)
    {
        int total = (int)MathF.Floor(MathF.Max(0f, seconds));
        return $"{total / 60:00}:{total % 60:00}";
    }

    public void B_NEXT() => World.LoadScene(SceneNames.Menu);

    static void Set(Text? label, int value)
    {
        if (label is not null)
        {
            label.Value = value.ToString();
        }
    }
}
