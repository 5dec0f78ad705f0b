/*
 * Feeds kinds outside their enums to the content builders and expects a refusal, either from a
 * check that returns messages or from an exception. Each case changes one field of a valid shipped
 * row, so nothing else can cause the failure. The last test covers the opposite case, a look with
 * nothing set, which must leave an emitter at its defaults.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;

namespace Wreckyard.Game.Tests.Content;

/// <summary>A kind no builder knows stops with an error naming it, instead of quietly building another kind.</summary>
public class UnknownKindTests
{
    /// <summary>
    /// C# lets any int be cast to an enum, so this value reaches the builders as a kind without a
    /// name.
    /// </summary>
    const int Unknown = 99;

    [Fact]
    public void AnAbilityOfAnUnknownKindIsNamedAtTheCheckAndRefusedWhenBuilt()
    {
        AbilityTuning odd = AbilityTable.ByCharacter[5] with { Kind = (AbilityKind)Unknown };
        AbilityTuning[] table = AbilityTable.ByCharacter.Select((s, i) => i == 5 ? odd : s).ToArray();
        Assert.Contains(AbilityCheck.Check(table, Characters.All.Length), p => p.StartsWith("ability 5: kind 99 is not one"));

        var w = new World(new MemoryStore());
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => w.Instantiate(AbilityTable.Make(odd, "Odd")));
        // The exception must carry the refused value itself, so the error tells which kind was
        // wrong.
        Assert.Equal(Unknown, (int)(AbilityKind)e.ActualValue!);
    }

    [Fact]
    public void AShotOfAnUnknownImpactOrShapeIsRefused()
    {
        ShotSpec pea = WeaponTable.Guns[0].Shot;
        Assert.Throws<ArgumentOutOfRangeException>(() => Projectiles.Make(pea with { Look = pea.Look with { Impact = (ImpactKind)Unknown } }));

        // Unlike a bad impact, a bad shape passes Make and is refused only when the template is
        // instantiated, so this line stays outside the assertion.
        Template odd = Projectiles.Make(pea with { Look = pea.Look with { Shape = (ShotShape)Unknown } });
        Assert.Throws<ArgumentOutOfRangeException>(() => new World(new MemoryStore()).Instantiate(odd));
    }

    [Fact]
    public void ALookThatNamesNothingGivesTheEmittersOwnDefaults()
    {
        var w = new World(new MemoryStore());
        ParticleEmitter bare = w.Create("bare").AddComponent<ParticleEmitter>();
        ParticleEmitter looked = new ParticleLook().AddTo(w.Create("looked"));
        Assert.Equal(Settings(bare), Settings(looked));
    }

    /// <summary>
    /// Reflection picks up newly added settings by itself. Inherited properties are left out
    /// because the two emitters sit on different objects.
    /// </summary>
    static string Settings(ParticleEmitter p) =>
        string.Join(" ", typeof(ParticleEmitter).GetProperties().Where(q => q.DeclaringType == typeof(ParticleEmitter)).Select(q => $"{q.Name}={q.GetValue(p)}"));
}
