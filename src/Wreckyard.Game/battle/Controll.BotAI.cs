namespace Wreckyard.Game;

public sealed partial class Controll
{
    public int difficult1to10 = 10;
    public bool useDifficultSettings;

    /// <summary>Bench karts weave by themselves through the same steering path as a driven kart.</summary>
    public bool benchDrive;

    /// <summary>The bot's decisions for this physics step. Until the AI exists bots stand still.</summary>
    void BotAI()
    {
        if (benchDrive)
        {
            float t = (float)Time.Now;
            TurnCar(MathF.Sin(t * 0.9f + weaponNum + carmodelNum * 2.1f) * 0.8f);
            zcoef = 1.15f;
        }
    }
}
