using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Progress;

/// <summary>The boot scene's component: writes the first-run defaults, then hands over to the menu.</summary>
public sealed class StartSettings : Component
{
    public float timerLoadScene = 1.5f;
    bool loading;

    protected override void Start()
    {
        // The defaults are one change: a crash never leaves a half-made first run.
        Store.Batch(() =>
        {
            if (Store.GetInt(Keys.firstStart) != 1)
            {
                Store.SetInt(Keys.firstStart, 1);
                Store.SetString(Keys.Nickname, "Player" + Random.Range(11212, 99999));
                Store.SetInt(Keys.Vibro, 1);
                Store.SetInt(Keys.Indexed(Keys.Weapon, 0), 1);
                Store.SetInt(Keys.CurWeapon, 0);
                Store.SetInt(Keys.Indexed(Keys.Car, 0), 1);
                Store.SetInt(Keys.CurCar, 0);
                Store.SetInt(Keys.Indexed(Keys.Character, 0), 1);
                Store.SetInt(Keys.CurCharacter, 0);
                Store.SetInt(Keys.AutoFire, 1);
            }
            else if (Store.GetInt(Keys.Indexed(Keys.Weapon, 0)) <= 0)
            {
                // Weapon 0 is owned on every launch, so Play always has a gun to mount.
                Store.SetInt(Keys.Indexed(Keys.Weapon, 0), 1);
            }
            if (Store.GetString(Keys.LoadGame).Length == 0)
            {
                Store.SetString(Keys.LoadGame, SceneNames.DefaultArena);
            }
        });
    }

    protected override void Update()
    {
        timerLoadScene -= Time.DeltaTime;
        if (timerLoadScene < 0f && !loading)
        {
            loading = true;
            World.LoadScene(SceneNames.Menu);
        }
    }
}
