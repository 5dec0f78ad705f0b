/*
 * Checks the content checker from both sides: shipped content must give no problems, and content
 * spoiled on purpose must give the expected message. Template faults are put into a loaded game's
 * GameManager before ContentCheck.Problems reads its world. Tuning faults go into copies of the
 * tables, which are handed straight to the check. The expected texts are part of the contract, so
 * rewording a message in the checker means changing it here too.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Content;

public class ContentCheckTests
{
    public static TheoryData<string> Scenes() => new([SceneNames.Menu, .. SceneNames.Arenas]);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheGameAsShippedHasATemplateForEveryNumberTheStoreCanHold(string scene)
    {
        TestGame game = new TestGame().Returning().Load(scene);
        IReadOnlyList<string> problems = ContentCheck.Problems(game.World);
        // Joining the problems into the message shows all of them in one failed run.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// An object with no components, so it can stand in for a car without a model as well as a gun
    /// without a bullet.
    /// </summary>
    static readonly Template Bare = new("Bare", w => w.Create("Bare"));

    /// <summary>
    /// The wheels hang directly under the root, with no "steer" pivot, and characterPivot is not
    /// set, so this one template serves three of the fault cases.
    /// </summary>
    static readonly Template ThreeWheels = new("ThreeWheels", w =>
    {
        GameObject root = w.Create("ThreeWheels");
        KartModel m = root.AddComponent<KartModel>();
        m.wheels = [w.Create("w0", root.Transform).Transform, w.Create("w1", root.Transform).Transform, w.Create("w2", root.Transform).Transform];
        m.weaponPivot = w.Create("weaponPivot", root.Transform);
        return root;
    });

    /// <summary>
    /// Throws only when the template is built, not when it is put in a list; the exception's text
    /// must reappear in the problem.
    /// </summary>
    static readonly Template Broken = new("Broken", _ => throw new InvalidOperationException("no mesh"));

    /// <summary>
    /// Each row holds a label, the damage and the start of the expected message. Cutting to [..4]
    /// leaves numbers 0 to 3, so number 4 is missing; adding Bare after the cut keeps the count at
    /// five and spoils only the last entry.
    /// </summary>
    public static TheoryData<string, Action<GameManager>, string> Faults() => new()
    {
        { "a car short", gm => gm.Cars = gm.Cars[..4], "Cars has 4 templates; the store can ask for numbers 0 to 4" },
        { "a car without its model", gm => gm.Cars = [.. gm.Cars[..4], Bare], "Cars[4] 'Bare' has no KartModel on its root" },
        { "a three-wheeler", gm => gm.Cars = [ThreeWheels, .. gm.Cars[1..]], "Cars[0] 'ThreeWheels' has 3 wheels; a car needs 4" },
        { "wheels that cannot steer", gm => gm.Cars = [ThreeWheels, .. gm.Cars[1..]], "Cars[0] 'ThreeWheels' front wheel 0 is not on a \"steer\" pivot" },
        { "no driver's seat", gm => gm.Cars = [ThreeWheels, .. gm.Cars[1..]], "Cars[0] 'ThreeWheels' has no characterPivot inside the model" },
        { "a gun that is not a gun", gm => gm.Weapons = [.. gm.Weapons[..9], Bare], "Weapons[9] 'Bare' has no WeaponBullet on its root" },
        { "trial guns short", gm => gm.EpicWeapons = gm.EpicWeapons[..5], "EpicWeapons has 5 templates; the store can ask for numbers 0 to 5" },
        { "a driver missing", gm => gm.Characters = gm.Characters[..20], "Characters has 20 templates; the store can ask for numbers 0 to 20" },
        { "a driver that will not build", gm => gm.Characters = [Broken, .. gm.Characters[1..]], "Characters[0] 'Broken' fails to build: no mesh" },
        { "abilities short", gm => gm.Ability = [Bare, Bare], "Ability has 2 templates; the store can ask for numbers 0 to 19" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultIsNamedWithItsListAndNumber(string what, Action<GameManager> spoil, string expected)
    {
        _ = what;
        TestGame game = new TestGame().Returning().Load(SceneNames.Menu);
        // The damage must come after loading, which supplies the lists, and before the check reads
        // them.
        spoil(game.GM);
        IReadOnlyList<string> problems = ContentCheck.Problems(game.World);
        // One fault can raise several problems, as the three-wheeler does, so it is enough that
        // one of them starts as expected.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedContentPassesEveryCheckTheGameRunsAtStartUp()
    {
        IReadOnlyList<string> problems = GameScenes.CheckContent();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The number selects the matching case in the switch of the test below; 2 falls to its
    /// default.
    /// </summary>
    public static TheoryData<string, int, string> BrokenRows() => new()
    {
        { "a gun without damage", 0, "Weapons[0] 'Peashooter' fires a projectile with damage 0; it must be above 0" },
        { "a trial gun whose shots never live", 1, "EpicWeapons[1] 'Storm' fires a projectile that lives 0 s; it must live above 0 s" },
        { "an ability lasting 0 s", 2, "ability 3 (SpecialEffect): active and charge times must be above 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void ABrokenTuningRowIsNamedWithItsItemAndRule(string what, int row, string expected)
    {
        _ = what;
        // The spreads make new arrays, so replacing a row leaves the shared tables intact for
        // other tests.
        GunSpec[] guns = [.. WeaponTable.Guns];
        GunSpec[] epic = [.. WeaponTable.Epic];
        AbilityTuning[] abilities = [.. AbilityTable.ByCharacter];
        switch (row)
        {
            case 0:
                guns[0] = guns[0] with { Shot = guns[0].Shot with { Damage = 0f } };
                break;
            case 1:
                // A timer of minus Lifetime brings the projectile's life to exactly 0 s, the limit
                // that must already fail.
                epic[1] = epic[1] with { Shot = epic[1].Shot with { TimerDestroy = -Projectile.Lifetime } };
                break;
            default:
                abilities[3] = abilities[3] with { Duration = 0f };
                break;
        }
        // Comparing the whole list also proves that the one bad row raises no second problem.
        Assert.Equal([expected], ContentCheck.TuningProblems(guns, epic, abilities));
    }

    [Fact]
    public void ACarWithoutHitPointsOrEngineIsNamed()
    {
        // The untouched table must pass first, so the two problems below can only come from the
        // edits: one value at the limit 0, one negative.
        Assert.Empty(Cars.Check(Cars.Table));
        Cars.CarTuning[] table = [.. Cars.Table];
        table[2] = table[2] with { Stats = table[2].Stats with { MaxHp = 0f } };
        table[4] = table[4] with { Stats = table[4].Stats with { Speed = -1f } };
        Assert.Equal(["Cars[2] 'Brute' needs hit points and an engine strength above 0", "Cars[4] 'Racer' needs hit points and an engine strength above 0"],
            Cars.Check(table));
    }

    [Fact]
    public void ASceneWithoutAGameManagerOrAnArenaIsReported()
    {
        // Only "Empty" is registered here, so the manager and each arena scene are missing, and
        // the check must report them rather than throw.
        var w = new World(new MemoryStore());
        w.RegisterScene("Empty", world => world.Create("Nothing"));
        w.LoadSceneNow("Empty");
        IReadOnlyList<string> problems = ContentCheck.Problems(w);
        Assert.Contains(problems, p => p.Contains("no object \"GameManager\"", StringComparison.Ordinal));
        Assert.Equal(SceneNames.Arenas.Length, problems.Count(p => p.StartsWith("arena scene", StringComparison.Ordinal)));
    }
}
