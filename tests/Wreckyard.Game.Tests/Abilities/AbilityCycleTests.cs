/*
 * Steps a real battle frame by frame to check how an ability charges, starts on a press, runs for
 * its duration and charges again. AbilityArena supplies the kart's Special slot, the button and
 * the gauge, and most tests read those beside the AbilityCycle itself. The ability acts first and
 * the slot and button follow a frame later, so the single steps between assertions matter. Later
 * tests cover who gets an ability, who sees the button, and how the autopilot presses it.
 */
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Abilities;

/// <summary>The charge, the press, the active phase and the button, on one ability.</summary>
public class AbilityCycleTests
{
    [Fact]
    public void ChargeReadyPressActiveAndChargeAgain()
    {
        var a = AbilityArena.For(AbilityKind.ShieldEffect);
        AbilityCycle ab = a.Ability;
        Assert.IsType<ShieldEffect>(ab);
        Assert.Same(a.Slot, ab.specials);
        // The slot is found on the first frame and told "not ready" on the second.
        a.Step(1);
        Assert.Equal(Special.DisabledState, a.Button.State);
        Assert.False(a.Slot.ready);

        // Charging: the gauge rises with the timer, a press does nothing.
        a.Run(ab.rechargeTime / 2f);
        // The gauge is the timer as a share of the recharge time, so half the recharge gives about
        // 0.5. The wide range on the next line leaves room for the frame already stepped.
        Assert.Equal(ab.timer / ab.rechargeTime, a.Gauge.FillAmount, 3);
        Assert.InRange(a.Gauge.FillAmount, 0.45f, 0.55f);
        a.Press();
        Assert.False(ab.doing);
        Assert.Equal(0, a.Slot.Uses);

        // Ready the frame the timer passes; the button follows a frame later.
        a.Game.StepUntil(() => ab.ready, ab.rechargeTime);
        Assert.Equal(Special.DisabledState, a.Button.State);
        a.Step(1);
        Assert.True(a.Slot.ready);
        Assert.Equal(Special.EnabledState, a.Button.State);
        Assert.Equal(1f, a.Gauge.FillAmount);

        // Unused, it stays full and the timer keeps growing.
        float waited = ab.timer;
        a.Run(3f);
        // The timer is not held at rechargeTime: 3 s of waiting must add more than 2.9 to it,
        // while the gauge stops at 1.
        Assert.True(ab.timer > waited + 2.9f);
        Assert.Equal(1f, a.Gauge.FillAmount);

        // The press starts it at once; the button goes off a frame later.
        a.Press();
        Assert.True(ab.doing);
        Assert.True(ab.effect!.ActiveSelf);
        Assert.Equal(AbilityCycle.ActiveTint, a.Gauge.Color);
        Assert.Equal(1, a.Slot.Uses);
        Assert.Equal("ShieldEffect", a.Slot.AbilityName);
        a.Step(1);
        Assert.Equal(Special.DisabledState, a.Button.State);

        // Active: the gauge falls; further presses are ignored.
        a.Run(ab.durationTime / 2f);
        // timer2 counts up through the active phase, so the gauge runs down from 1 and is near 0.5
        // halfway.
        Assert.Equal(1f - ab.timer2 / ab.durationTime, a.Gauge.FillAmount, 3);
        a.Press();
        Assert.Equal(1, a.Slot.Uses);
        // The charge timer stays at 0 while the ability is active, so recharging begins only after
        // the end.
        Assert.Equal(0f, ab.timer);

        // The end: the effect goes, the gauge whitens and the charge starts from nothing.
        a.UntilEnd();
        Assert.False(ab.effect.ActiveSelf);
        Assert.Equal(Color.White, a.Gauge.Color);
        a.Step(1);
        // A step is 0.02 s, so the range admits a frame or two of new charge and rules out any
        // time carried over from before.
        Assert.InRange(ab.timer, 0.01f, 0.05f);
        Assert.False(ab.ready);
    }

    [Fact]
    public void APressCountsOnlyOnTheFrameTheKeyGoesDown()
    {
        var a = AbilityArena.For(AbilityKind.Jump);
        AbilityCycle ab = a.Ability;
        a.Charge();
        // The button is set directly and left down, because this test needs a key that stays held.
        a.World.Input.SetButton(Special.Button, true);
        a.Step(1);
        Assert.Equal(1, a.Slot.Uses);
        // Still held through the whole phase and the next charge: nothing more starts.
        a.Game.StepUntil(() => !ab.doing, 5f);
        a.Game.StepUntil(() => ab.ready, ab.rechargeTime + 1f);
        a.Step(5);
        Assert.Equal(1, a.Slot.Uses);
        a.World.Input.SetButton(Special.Button, false);
        // The released state needs a frame of its own, or the next press would not count as the
        // key going down.
        a.Step(1).Press();
        Assert.Equal(2, a.Slot.Uses);
    }

    [Fact]
    public void APressIsTakenTheMomentTheChargeIsFullBeforeTheButtonShowsIt()
    {
        var a = AbilityArena.For(AbilityKind.RocketGun);
        AbilityCycle ab = a.Ability;
        a.Game.StepUntil(() => ab.ready, ab.rechargeTime + 1f);
        // The ability's own ready flag decides whether a press counts; the slot's copy is still
        // false here.
        Assert.False(a.Slot.ready);
        a.Press();
        Assert.True(ab.doing);
    }

    [Fact]
    public void TheOnScreenButtonStandsForTheAbilityKey()
    {
        var a = AbilityArena.For(AbilityKind.Jump);
        a.Charge();
        // The tap reaches the ability through the same input button as the key. It takes one step
        // to act and must be released by the next, or the key would stay held.
        a.Game.Get<ScreenButton>("B_SPECIAL").Tap();
        a.Step(1);
        Assert.True(a.Ability.doing);
        a.Step(1);
        Assert.False(a.World.Input.GetButton(Special.Button));
    }

    [Fact]
    public void APausedGameStopsTheCharge()
    {
        var a = AbilityArena.For(AbilityKind.Jump);
        a.Step(10);
        float t = a.Ability.timer;
        // With the time scale at 0 the 50 steps still run but add no time, so the timer must match
        // exactly.
        a.World.Time.TimeScale = 0f;
        a.Step(50);
        Assert.Equal(t, a.Ability.timer);
    }

    [Fact]
    public void TheIconOfTheAbilityShowsOnTheButton()
    {
        var a = AbilityArena.For(AbilityKind.Frozen);
        Assert.Equal(new Sprite("snowflake"), a.Game.Get<Image>("B_SPECIAL_ICON").Sprite);
    }

    [Fact]
    public void CharacterZeroGetsItsAbilityButNoButton()
    {
        var a = new AbilityArena(character: 0);
        Assert.NotNull(a.Slot.Held);
        var rt = a.Game.Get<RectTransform>("SpecialUI");
        // A hidden button is moved far off the screen, not removed, so it can still be found and
        // only its position tells. A shown one lies within 0 to 1280.
        Assert.True(rt.Rect.X > 90000f);
        Assert.True(a.Game.Get<RectTransform>("B_SPECIAL").Rect.X > 90000f);

        var shown = new AbilityArena(character: 4);
        Assert.InRange(shown.Game.Get<RectTransform>("B_SPECIAL").Rect.X, 0f, 1280f);
    }

    [Fact]
    public void AForcedNumberPicksTheAbilityButTheStoredCharacterStillHidesTheButton()
    {
        // The forced number and the stored character are separate inputs: the first picks the
        // ability, the second decides whether the button shows.
        var a = new AbilityArena(character: 0, num: AbilityArena.IndexOf(AbilityKind.TripleBullet));
        Assert.IsType<TripleBullet>(a.Slot.Held);
        Assert.True(a.Game.Get<RectTransform>("SpecialUI").Rect.X > 90000f);
    }

    [Fact]
    public void CharacterTwentyDrawsAnAbilityEachBattleAndKeepsItsButton()
    {
        var drawn = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // Each seed gives a battle of its own, and the set keeps one copy of each name, so
            // twelve battles must yield at least four different abilities.
            var a = new AbilityArena(character: Special.RandomCharacter, seed: seed);
            drawn.Add(a.Slot.AbilityName);
            Assert.InRange(a.Game.Get<RectTransform>("SpecialUI").Rect.X, 0f, 1280f);
        }
        Assert.True(drawn.Count > 3, string.Join(", ", drawn));
    }

    [Fact]
    public void BotsAndCharactersOutsideTheListHaveNoAbility()
    {
        var a = new AbilityArena(num: 25);
        Assert.Null(a.Slot.ability);
        // The bot does carry a Special slot; only the ability in it is missing.
        Assert.Null(a.Bot.GetComponentInChildren<Special>()!.ability);
        a.Press();
        Assert.Equal(0, a.Slot.Uses);
        Assert.Equal("", a.Slot.AbilityName);
    }

    [Fact]
    public void TheGaragesShowcaseKartKeepsItsSlotEmpty()
    {
        var g = new TestGame().Returning().Load(SceneNames.Menu).Step(3);
        // SingleOrDefault throws on a second slot and the null check rules out none, so the menu
        // must hold exactly one.
        Special? slot = g.World.FindAll<Special>().SingleOrDefault();
        Assert.NotNull(slot);
        Assert.Null(slot!.ability);
    }

    [Fact]
    public void TheAutopilotUsesTheAbilityWheneverItIsReady()
    {
        var g = new TestGame(options: new GameOptions { Autopilot = true }).Returning();
        // The character has to be stored before the scene loads, since the kart is given its
        // ability during loading.
        g.Store.SetInt(Keys.CurCharacter, AbilityArena.IndexOf(AbilityKind.Jump));
        g.Load("Game0").Step(1);
        // Single also fails if a bot's slot holds an ability, so the player's must be the only
        // filled one.
        Special slot = g.World.FindAll<Special>().Single(s => s.Held is not null);
        AbilityCycle ab = slot.Held!;
        // Not during the countdown, even when charged.
        ab.timer = ab.rechargeTime + 1f;
        g.Step(20);
        // Twenty steps are 0.4 s, which still falls within the countdown.
        Assert.Equal(0, slot.Uses);
        g.StepUntil(() => slot.Uses == 1, 5f);
        // The second use must come after one full active phase and recharge, with 1 s to spare.
        g.StepUntil(() => slot.Uses == 2, ab.durationTime + ab.rechargeTime + 1f);
        Assert.Equal("Jump", slot.AbilityName);
    }
}
