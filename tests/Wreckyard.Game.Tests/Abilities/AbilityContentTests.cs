/*
 * Checks the ability table through AbilityCheck, then builds a real object from each template and
 * compares it with its table row. The first two tests need no world: one expects no problems for
 * the table as it stands, the other feeds altered copies and looks for words in the messages. The
 * last test relies on AbilityTable.All and ByCharacter using the same index for the same ability.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Abilities;

/// <summary>The ability table and the templates built from it.</summary>
public class AbilityContentTests
{
    [Fact]
    public void TheTableCoversEveryCharacterAndEveryKindHasAShownCharacter()
    {
        Assert.Empty(AbilityCheck.Check(AbilityTable.ByCharacter, Characters.All.Length));
        Assert.Equal(AbilityTable.All.Length, AbilityTable.Icons.Length);
    }

    [Fact]
    public void ABrokenTableIsNamed()
    {
        // Select and the range below build new arrays, and "with" copies the entry, so the shared
        // table stays intact for other tests.
        AbilityTuning[] table = AbilityTable.ByCharacter;
        // Index 0 alone has the drill once the character 14 entry is swapped out; its button is hidden.
        AbilityTuning[] noDrill = table.Select((s, i) => i == 14 ? table[1] : i == 0 ? s with { Kind = AbilityKind.DrillEffect } : s).ToArray();
        List<string> problems = AbilityCheck.Check(noDrill, Characters.All.Length);
        Assert.Contains(problems, p => p.Contains("DrillEffect"));

        // The range keeps entries 0 to 18, and the message must quote the count it was given.
        problems = AbilityCheck.Check(table[..19], Characters.All.Length);
        Assert.Contains(problems, p => p.Contains("19 entries"));

        // One entry breaks two rules at once, so the check has to collect both problems instead of
        // stopping at the first.
        AbilityTuning[] bad = table.Select(s => s.Kind == AbilityKind.BombGrad ? s with { DelayBullet = 0f, Recharge = 0f } : s).ToArray();
        problems = AbilityCheck.Check(bad, Characters.All.Length);
        Assert.Contains(problems, p => p.Contains("BombGrad") && p.Contains("between shots"));
        Assert.Contains(problems, p => p.Contains("BombGrad") && p.Contains("above 0"));
    }

    [Fact]
    public void EveryTemplateCarriesItsAbilityAHiddenEffectAndTheRightProjectile()
    {
        var w = new World(new MemoryStore());
        for (int i = 0; i < AbilityTable.All.Length; i++)
        {
            AbilityTuning entry = AbilityTable.ByCharacter[i];
            GameObject go = w.Instantiate(AbilityTable.All[i]);
            AbilityCycle a = go.GetComponent<AbilityCycle>()!;
            // The component's class name must equal the enum member's name, so renaming one alone
            // fails here.
            Assert.Equal(entry.Kind.ToString(), a.GetType().Name);
            Assert.Equal(entry.Icon, a.icon!.Name);
            Assert.Equal((entry.Duration, entry.Recharge), (a.durationTime, a.rechargeTime));
            Assert.Same(go.Transform, a.effect!.Transform.Parent);
            Assert.False(a.effect.ActiveSelf);
            Assert.True(a.oldReady);

            // A template without a projectile leaves shot null. The default case below demands
            // that null, so a new kind that fires needs a case of its own.
            GameObject? shot = a.mine is null ? null : w.Instantiate(a.mine);
            switch (entry.Kind)
            {
                case AbilityKind.BombGrad:
                    Assert.True(shot!.GetComponent<BulletSpecial>()!.rotate);
                    break;
                case AbilityKind.Frozen:
                    Assert.True(shot!.GetComponent<BulletSpecial>()!.frozen);
                    break;
                case AbilityKind.Mines:
                    Bullet mine = shot!.GetComponent<Bullet>()!;
                    Assert.Equal((0f, 0f), (mine.speed, mine.gravity));
                    break;
                case AbilityKind.CircleBullet or AbilityKind.RocketGun or AbilityKind.SideRockets or AbilityKind.TripleBullet:
                    Assert.True(shot!.GetComponent<Bullet>()!.speed > 0f);
                    break;
                case AbilityKind.DrillEffect:
                    // The drill's bullet component sits on the effect itself, so this case looks
                    // there and not at a spawned shot.
                    BulletSpecial drill = a.effect.GetComponent<BulletSpecial>()!;
                    Assert.True(drill.notDestroy);
                    Assert.Equal((0f, 0f), (drill.speed, drill.gravity));
                    Assert.True(a.effect.GetComponent<SphereCollider>()!.IsTrigger);
                    break;
                default:
                    Assert.Null(shot);
                    break;
            }
        }
    }
}
