/*
 * Checks the figures behind the garage's info panel, first as plain numbers and then as the bars
 * that compare a gun with the equipped one. The table tests call WeaponValues and CarValues on the
 * panel without opening the garage, while the last test opens it and clicks cards.
 */
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Garage;

public class StatTests
{
    /// <summary>
    /// The panel is still inactive while the garage is closed, so an ordinary search would not do.
    /// </summary>
    static InfoLayer Info(TestGame g) => g.World.FindIncludingInactive("InfoLayer")!.GetComponent<InfoLayer>()!;

    static TestGame Menu() => new TestGame().Returning().Load(SceneNames.Menu).Step(1);

    [Theory]
    // gun, level → damage, shots per second, reload (coefficient 0.04)
    [InlineData(0, 0, 3f, 1f / 0.39f, 2.1f)]
    [InlineData(0, 5, 3.6f, 1.2f / 0.39f, 1.68f)]
    [InlineData(6, 10, 21f, 1.4f / 1.72f, 2.34f)]
    // Past the level where the battle stops the gun growing, the display still grows.
    [InlineData(3, 20, 1.8f, 1.8f / 0.09f, 0.68f)]
    public void GunValuesByLevel(int gun, int level, float damage, float rate, float reload)
    {
        // Damage and rate grow by 0.04 a level and reload shrinks by the same share. Gun 0 at
        // level 5 gives 3 × 1.2 = 3.6 and 2.1 × 0.8 = 1.68.
        var g = Menu();
        Assert.Equal(0.04f, g.GM.weaponLevelCoef);
        (float d, float r, float re) = Info(g).WeaponValues(gun, level);
        Assert.Equal(damage, d, 3);
        Assert.Equal(rate, r, 3);
        Assert.Equal(reload, re, 3);
    }

    [Theory]
    // car, level → hit points, speed (coefficient 0.1, speed +2 a level)
    [InlineData(0, 0, 120f, 50f)]
    [InlineData(0, 3, 156f, 56f)]
    [InlineData(3, 9, 294.5f, 63f)]
    public void CarValuesByLevel(int car, int level, float hp, float speed)
    {
        // Hit points grow by a tenth of the base a level: 120 × 1.3 = 156 at level 3.
        var g = Menu();
        (float h, float s) = Info(g).CarValues(car, level);
        Assert.Equal(hp, h, 3);
        Assert.Equal(speed, s, 3);
    }

    [Fact]
    public void AGunIsComparedWithTheEquippedOne()
    {
        var g = new TestGame().Returning();
        // A stored 2 shows as level 3 and makes the equipped gun's damage 3 × 1.08 = 3.24, the
        // value both comparisons start from.
        g.Store.SetInt("LevelWeapon0", 2);
        g.Load(SceneNames.Menu).Step(1);
        g.World.FindComponent<MainMenu>()!.MenuType(1);
        g.Step(2);
        InfoLayer info = Info(g);
        Assert.Equal("LEVEL 3", info.t_weaplevel!.Value);
        Assert.False(info.shkalaDamage!.addParam!.GameObject.ActiveSelf);

        // The Rail reloads slower than the Peashooter at level 3 and hits harder.
        Assert.True(g.World.Ui.Click("Card_Weapon5"));
        g.Step(1);
        Assert.Equal("+4.8", info.shkalaDamage.addParam.Value);
        // Unturned means a larger value, even where larger is worse, as with a longer reload; a
        // smaller one turns the segment by 180.
        Assert.Equal(0f, info.shkalaRecharge!.shkala2pivot!.GetComponent<Engine.UI.RectTransform>()!.Rotation);
        Assert.True(g.World.Ui.Click("Card_Weapon3"));
        g.Step(1);
        Assert.Equal(180f, info.shkalaDamage.shkala2pivot!.GetComponent<Engine.UI.RectTransform>()!.Rotation);
        Assert.Equal("LEVEL 1", info.t_weaplevel.Value);
    }
}
