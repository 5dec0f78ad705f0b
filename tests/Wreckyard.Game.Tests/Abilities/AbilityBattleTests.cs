/*
 * Runs a seeded battle with the autopilot for each ability kind and checks that the one slot
 * holding an ability is used exactly once in the 250 frames after the start.
 */
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Abilities;

/// <summary>Each ability in a real battle, started by the autopilot as soon as the karts are released.</summary>
public class AbilityBattleTests
{
    public static TheoryData<string> Kinds => new(Enum.GetNames<AbilityKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheAutopilotFiresEachAbilityInABattle(string name)
    {
        var g = new TestGame(seed: 5, options: new GameOptions { Autopilot = true }).Returning();
        g.Store.SetInt(Keys.CurCharacter, AbilityArena.IndexOf(Enum.Parse<AbilityKind>(name)));
        g.Load("Game0").Step(1);
        Special slot = g.World.FindAll<Special>().Single(s => s.Held is not null);
        // Filled by hand, so the autopilot has a charge ready when the battle starts.
        slot.Held!.timer = slot.Held.rechargeTime;
        g.StepUntil(() => g.GM.gameStarted, 4f);
        g.Step(250);
        Assert.Equal(name, slot.AbilityName);
        Assert.Equal(1, slot.Uses);
    }
}
