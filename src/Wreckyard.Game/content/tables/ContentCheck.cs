using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Content.Tables;

/// <summary>
/// Checks that the scene data can serve every number the progress store can hold: a template
/// for each car, gun, trial gun, driver and ability, each built the way the game will build it,
/// and every arena that "LoadGame" can name; and that the tuning numbers of the guns and
/// abilities keep their rules. Each problem is one line that says what is wrong and where; an
/// empty list means the content is complete.
/// </summary>
public static class ContentCheck
{
    /// <summary>Cars 0–4 can be bought and equipped.</summary>
    public const int CarCount = 5;

    /// <summary>Guns 0–9 can be bought and equipped; bots draw from the same list.</summary>
    public const int WeaponCount = 10;

    /// <summary>Trial guns are offered from index 1 on; entry 0 is never used but holds the place.</summary>
    public const int EpicWeaponCount = 6;

    /// <summary>Drivers 0–20.</summary>
    public const int CharacterCount = 21;

    /// <summary>Abilities 0–19, by driver; driver 20 draws one of them at random.</summary>
    public const int AbilityCount = 20;

    const int MinWheels = 4;

    /// <summary>What is wrong with the shipped tuning tables of the guns, trial guns, abilities and cars.</summary>
    public static IReadOnlyList<string> TuningProblems() => [.. TuningProblems(WeaponTable.Guns, WeaponTable.Epic, AbilityTable.ByCharacter), .. Cars.Check(Cars.Table)];

    /// <summary>What is wrong with these tuning tables: a gun without damage, an ability that lasts no time...</summary>
    internal static IReadOnlyList<string> TuningProblems(GunSpec[] guns, GunSpec[] epic, AbilityTuning[] abilities) =>
        [.. WeaponTable.Check(guns, "Weapons"), .. WeaponTable.Check(epic, "EpicWeapons"), .. AbilityCheck.Check(abilities, CharacterCount)];

    /// <summary>What is wrong with the templates of the scene's GameManager and the arena scenes of w.</summary>
    public static IReadOnlyList<string> Problems(World w)
    {
        var problems = new List<string>();
        GameManager? gm = GameManager.Of(w);
        if (gm is null)
        {
            problems.Add($"scene '{w.CurrentScene}' has no object \"{GameManager.ObjectName}\" with a GameManager");
        }
        else
        {
            CheckList(problems, "Cars", gm.Cars, CarCount, CheckCar);
            CheckList(problems, "Weapons", gm.Weapons, WeaponCount, CheckGun);
            CheckList(problems, "EpicWeapons", gm.EpicWeapons, EpicWeaponCount, CheckGun);
            CheckList(problems, "Characters", gm.Characters, CharacterCount, CheckFigure);
            // Every driver but the last has an ability of its own; the last draws one of them.
            CheckList(problems, "Ability", gm.Ability, AbilityCount, (_, _) => { });
            if (gm.AbilityIcons.Length < gm.Ability.Length)
            {
                problems.Add($"AbilityIcons has {gm.AbilityIcons.Length} icons for {gm.Ability.Length} abilities");
            }
        }
        foreach (string arena in SceneNames.Arenas)
        {
            if (!w.HasScene(arena))
            {
                problems.Add($"arena scene \"{arena}\" is not registered, but \"{Keys.LoadGame}\" can name it");
            }
        }
        return problems;
    }

    static void CheckList(List<string> problems, string list, Template[] templates, int needed, Action<GameObject, List<string>> check)
    {
        if (templates.Length < needed)
        {
            problems.Add($"{list} has {templates.Length} templates; the store can ask for numbers 0 to {needed - 1}");
        }
        for (int i = 0; i < templates.Length; i++)
        {
            string at = $"{list}[{i}]";
            if (templates[i] is null)
            {
                problems.Add($"{at} is empty");
                continue;
            }
            // A scratch world of its own, so a template that misbehaves touches nothing else.
            var scratch = new World(new MemoryStore());
            GameObject root;
            try
            {
                root = scratch.Instantiate(templates[i]);
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException or IndexOutOfRangeException)
            {
                problems.Add($"{at} '{templates[i].Name}' fails to build: {e.Message}");
                continue;
            }
            var found = new List<string>();
            check(root, found);
            problems.AddRange(found.Select(f => $"{at} '{templates[i].Name}' {f}"));
        }
    }

    static void CheckCar(GameObject root, List<string> found)
    {
        KartModel? model = root.GetComponent<KartModel>();
        if (model is null)
        {
            found.Add("has no KartModel on its root");
            return;
        }
        if (model.wheels.Length < MinWheels)
        {
            found.Add($"has {model.wheels.Length} wheels; a car needs {MinWheels}");
        }
        for (int i = 0; i < 2 && i < model.wheels.Length; i++)
        {
            if (model.wheels[i].Parent is not { Name: KartModel.SteerPivot })
            {
                found.Add($"front wheel {i} is not on a \"{KartModel.SteerPivot}\" pivot, so it cannot both spin and steer");
            }
        }
        if (!IsBelow(model.weaponPivot, root))
        {
            found.Add("has no weaponPivot inside the model");
        }
        if (!IsBelow(model.characterPivot, root))
        {
            found.Add("has no characterPivot inside the model");
        }
    }

    static void CheckGun(GameObject root, List<string> found)
    {
        WeaponBullet? gun = root.GetComponent<WeaponBullet>();
        if (gun is null)
        {
            found.Add("has no WeaponBullet on its root");
            return;
        }
        if (gun.bulletPivot.Length == 0)
        {
            found.Add("has no barrels (bulletPivot is empty)");
        }
        if (gun.bullet is null)
        {
            found.Add("has no projectile template");
        }
        if (gun.countBullets < 1)
        {
            found.Add("has an empty magazine");
        }
    }

    static void CheckFigure(GameObject root, List<string> found)
    {
        if (root.GetComponentsInChildren<MeshRenderer>().Count == 0)
        {
            found.Add("has nothing to draw");
        }
    }

    static bool IsBelow(GameObject? part, GameObject root)
    {
        for (Transform? t = part?.Transform; t is not null; t = t.Parent)
        {
            if (t == root.Transform)
            {
                return true;
            }
        }
        return false;
    }
}
