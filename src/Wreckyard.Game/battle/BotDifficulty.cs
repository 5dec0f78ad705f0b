namespace Wreckyard.Game.Battle;

/// <summary>
/// What one difficulty level does to a bot that uses the difficulty settings: its hit points are
/// scaled, it holds fire at the player with a chance of 1 in <see cref="ChanceAttackPlayer"/> per
/// frame, and it probes for walls more often the harder it is.
/// </summary>
public sealed record BotDifficulty(int Level, float HitPointFactor, int ChanceAttackPlayer, float RayDelayFactor)
{
    public const int Easiest = 1;
    public const int Hardest = 10;

    // A plain array: the immutable array's own static empty value was made (in a box of its own)
    // whenever the runtime came to recompile the lookup, sometimes late in a long run.
    static readonly BotDifficulty[] rows = Enumerable.Range(Easiest, Hardest)
        .Select(d => new BotDifficulty(d, 0.1f * d + 0.3f, 10 - d, (10 - d) / 10f))
        .ToArray();

    /// <summary>Levels 1 to 10, in order.</summary>
    public static IReadOnlyList<BotDifficulty> Table { get; } = Array.AsReadOnly(rows);

    /// <summary>The row of a level; levels outside 1 to 10 are held at the nearer end.</summary>
    public static BotDifficulty For(int level) => rows[Math.Clamp(level, Easiest, Hardest) - Easiest];

    /// <summary>Scales a bot at its first AI step: full, scaled hit points and a shorter probe interval.</summary>
    internal void ApplyTo(Controll bot)
    {
        bot.ChanceAttackPlayer = ChanceAttackPlayer;
        bot.rayDelay = bot.rayDelay * (10 - Level) / 10f;
        bot.SetMaxHp(bot.maxhp * HitPointFactor);
    }
}
