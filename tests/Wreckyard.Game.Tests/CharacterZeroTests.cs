using Wreckyard.Game.Abilities;

namespace Wreckyard.Game.Tests;

public class CharacterZeroTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TheHiddenButtonOfCharacterZeroCannotBePressedFromTheKeyboard(int character, int uses)
    {
        var g = new TestGame().Returning();
        g.Store.SetInt("CurCharacter", character);
        g.Load("Game0").Step(1);
        Special slot = g.PlayerKart.GetComponentInChildren<Special>()!;
        // Charged at once, so the kart is still whole when it is ready.
        slot.Held!.timer = slot.Held.rechargeTime;
        g.StepUntil(() => slot.ready, 10f);
        g.World.Input.SetButton("Cancel", true);
        g.Step(2);
        g.World.Input.SetButton("Cancel", false);
        Assert.Equal(uses, slot.Uses);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TheAutopilotUsesTheAbilityOnlyWhereAPlayerSeesItsButton(int character, int uses)
    {
        var g = new TestGame(options: new GameOptions { Autopilot = true }).Returning();
        g.Store.SetInt("CurCharacter", character);
        g.Load("Game0").Step(1);
        Special slot = g.PlayerKart.GetComponentInChildren<Special>()!;
        // Charged from the start, so the autopilot would press it as soon as the karts go.
        slot.Held!.timer = slot.Held.rechargeTime;
        g.StepUntil(() => g.GM.gameStarted, 4f);
        g.Step(250);
        Assert.True(slot.ready || uses > 0);
        Assert.Equal(uses, slot.Uses);
    }
}
