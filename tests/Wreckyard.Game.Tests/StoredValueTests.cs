using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests;

/// <summary>
/// A store holding numbers that no template, level or arena answers, as an old or hand-edited
/// save might: the menu and the arena still load, the battle runs, and each bad value reads as
/// its first-run value with a line in the log.
/// </summary>
public class StoredValueTests
{
    [Theory]
    // key, value (text for "LoadGame"), log lines it gives in the menu, then on Play and in the arena
    [InlineData("CurWeapon", "10", 1, 1)]
    [InlineData("CurWeapon", "-1", 1, 1)]
    [InlineData("CurCar", "7", 1, 1)]
    [InlineData("CurCar", "-2147483648", 1, 1)]
    [InlineData("CurCharacter", "50", 1, 1)]
    [InlineData("CurCharacter", "-1", 1, 1)]
    // The showcase kart reads and clears it, so the arena never sees it.
    [InlineData("EpicWeapon", "99", 1, 0)]
    [InlineData("EpicWeapon", "-1", 1, 0)]
    [InlineData("LevelCar0", "-5", 1, 1)]
    [InlineData("LevelCar0", "2147483647", 1, 1)]
    [InlineData("LevelWeapon0", "-5", 1, 1)]
    [InlineData("LevelWeapon0", "2147483647", 1, 1)]
    [InlineData("LoadGame", "Nowhere", 0, 1)]
    [InlineData("LoadGame", "Menu", 0, 1)]
    public void ABadStoredValueReadsAsItsFirstRunValue(string key, string value, int menuLines, int arenaLines)
    {
        var g = new TestGame(seed: 5, options: new GameOptions { Autopilot = true }).Returning();
        if (key == Keys.LoadGame)
        {
            g.Store.SetString(key, value);
        }
        else
        {
            g.Store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        int Mentions() => g.World.Log.Lines.Count(l => l.Contains($"\"{key}\"", StringComparison.Ordinal));

        g.Load(SceneNames.Menu).Step(3);
        Controll showcase = g.World.FindAll<Controll>().Single();
        Assert.NotNull(showcase.modelCar);
        Assert.NotNull(showcase.weapon);
        Assert.Equal(menuLines, Mentions());

        g.World.Ui.Click("B_PLAY");
        g.Step(2);
        Assert.Equal(SceneNames.DefaultArena, g.World.CurrentScene);
        Controll kart = g.PlayerKart;
        Assert.Equal(menuLines + arenaLines, Mentions());

        // Exactly the kart of a first run.
        var scratch = new World(new MemoryStore());
        WeaponBullet plain = scratch.Instantiate(g.GM.Weapons[0]).GetComponent<WeaponBullet>()!;
        Assert.Equal((0, 0, 0), (kart.carmodelNum, kart.weaponNum, kart.characterNum));
        Assert.Equal(120f, kart.maxhp);
        Assert.Equal(plain.GameObject.Name, kart.weapon!.Name);
        Assert.Equal(plain.attackSpeed, kart.attackSpeed);
        Assert.NotNull(kart.kartModel);

        // And the battle runs: past the countdown and twenty seconds on.
        g.StepUntil(() => g.GM.gameFinished || g.GM.GameTimer > 20f, 30f);
    }

    [Fact]
    public void TheShowcaseShowsItemZeroForANumberWithNoTemplate()
    {
        var g = new TestGame().Returning().Load(SceneNames.Menu).Step(1);
        Controll showcase = g.World.FindAll<Controll>().Single();
        showcase.SetMenuSkin(7, 10, -1);
        g.Step(1);
        KartModel model = showcase.modelCar!.GetComponent<KartModel>()!;
        var scratch = new World(new MemoryStore());
        Assert.Equal(scratch.Instantiate(g.GM.Cars[0]).Name, showcase.modelCar.Name);
        Assert.Equal(scratch.Instantiate(g.GM.Weapons[0]).Name, model.weaponPivot!.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(scratch.Instantiate(g.GM.Characters[0]).Name, model.characterPivot!.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(3, g.World.Log.Lines.Count(l => l.StartsWith("showcase: ", StringComparison.Ordinal)));
    }
}
