namespace Wreckyard.Game.Content.Tables;

/// <summary>The rules the ability table keeps; they run at start-up with the rest of the tuning checks.</summary>
internal static class AbilityCheck
{
    /// <summary>What is wrong with the ability table, one line each; empty when it is complete.</summary>
    public static List<string> Check(AbilityTuning[] table, int characters)
    {
        var problems = new List<string>();
        if (table.Length != characters - 1)
        {
            problems.Add($"abilities: {table.Length} entries for characters 0 to {characters - 2}");
        }
        foreach (AbilityKind kind in Enum.GetValues<AbilityKind>())
        {
            // Character 0 has no button, so every kind needs a character of its own above it.
            if (!table.Skip(1).Any(s => s.Kind == kind))
            {
                problems.Add($"abilities: no character from 1 on has {kind}");
            }
        }
        for (int i = 0; i < table.Length; i++)
        {
            AbilityTuning s = table[i];
            if (!Enum.IsDefined(s.Kind))
            {
                problems.Add($"ability {i}: kind {(int)s.Kind} is not one of the {Enum.GetValues<AbilityKind>().Length} kinds");
            }
            if (s.Duration <= 0f || s.Recharge <= 0f)
            {
                problems.Add($"ability {i} ({s.Kind}): active and charge times must be above 0");
            }
            if (s.Kind is AbilityKind.BombGrad or AbilityKind.SideRockets && s.DelayBullet <= 0f)
            {
                problems.Add($"ability {i} ({s.Kind}): needs a time between shots");
            }
            if (s.Kind == AbilityKind.SpecialEffect && s.Coef <= 1f)
            {
                problems.Add($"ability {i} ({s.Kind}): the nitro must speed the kart up");
            }
        }
        return problems;
    }
}
