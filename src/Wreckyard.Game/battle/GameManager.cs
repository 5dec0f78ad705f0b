/*
 * Drives a match with two flags, gameStarted and gameFinished. Start collects the karts, Update
 * runs the countdown to StartBattle, and karts passed to Watch report their deaths through
 * IKartListener. A bot's death lowers countPlayers, and Update turns a count of one into a win,
 * while the player's death calls GameFinish directly as a defeat. GameFinish works out the rewards
 * from countKills, shows the panel and writes the results to the store. With Menu set, Start stops
 * after the music and vibration set-up and Update does nothing.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Battle;

/// <summary>
/// The match state of a scene, found as the component of the object "GameManager". In an arena
/// it collects the karts, sets the bots' difficulty, counts down, releases the karts, times the
/// battle and finishes it once. In every scene it holds the item templates and forwards
/// haptics and advert requests.
/// </summary>
public sealed class GameManager : Component, IKartListener
{
    public const string ObjectName = "GameManager";

    public bool Menu;
    Metrica? metrica;
    bool vibro;
    public GameObject? Player;
    public Controll? PlayerControll;
    public int countPlayers;
    public SoundManager? soundManager;
    public Transform? PLAYERSPREFABS;
    public Transform[] players = [];
    public float timerStartGame = 3f;
    public bool gameStarted;
    public bool gameFinished;
    public killInformer? KillInformer;
    public Template? UIVictory;
    public Template? UIDefeat;
    public Template? effectCoinsUI;
    public Template? effectGemsUI;
    public Template[] Cars = [];
    public Template[] Weapons = [];
    public Template[] EpicWeapons = [];
    public Template[] Characters = [];
    public Template[] Ability = [];
    public Sprite[] AbilityIcons = [];
    public GameObject? Canvas;
    string playerName = "";
    /// <summary>
    /// The basis of the rewards. GameFinish reads it once, so kills credited after that no longer
    /// pay.
    /// </summary>
    public int countKills;
    public IAdvertFront? ADS;
    public Template? UpgradeItemWeapon;
    public Template? UpgradeItemCar;
    public int priceLevelWeapon;
    public float weaponLevelCoef;
    public int priceLevelCar;
    public float carLevelCoef;
    public int goldgetfinish;
    float gameTimer;
    /// <summary>
    /// The karts that get the bots' difficulty at the start. This list is separate from players,
    /// and FillPlayersList does not fill it.
    /// </summary>
    public Controll[] controlls = [];

    /// <summary>Developer keys are on for this battle: Q destroys every bot. Off for players.</summary>
    public bool devKeys;

    /// <summary>The battle time so far, in seconds.</summary>
    public float GameTimer => gameTimer;

    /// <summary>The component of the object "GameManager" in this world, if any.</summary>
    public static GameManager? Of(World world) => world.Find(ObjectName)?.GetComponent<GameManager>();

    protected override void Awake()
    {
        // Stays null in a scene without an "ADS" object, and the advert methods below then do
        // nothing.
        ADS = World.Find("ADS")?.GetComponent<IAdvertFront>();
    }

    protected override void Start()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 60;
        metrica = World.Find(Metrica.ObjectName)?.GetComponent<Metrica>();
        Canvas = World.Find("Canvas");
        if (Menu)
        {
            MusicOnOff();
            CheckVibro();
            return;
        }
        metrica?.level_start(1, Store.GetString(Keys.LoadGame), 999);
        FillPlayersList();
        UpdateDifficulties(controlls);
        // Turns the whole starting layout by 0 to 8 eighths of a circle, so karts and places keep
        // their positions relative to each other. Both 0 and 8 (360 degrees) leave it as it was
        // built.
        PLAYERSPREFABS?.Rotate(0f, 45f * Random.Range(0, 9), 0f);
        soundManager?.PlayMusic(true, 0);
        playerName = Store.GetString(Keys.Nickname);
        CheckVibro();
    }

    protected override void Update()
    {
        if (Menu)
        {
            return;
        }
        timerStartGame -= Time.DeltaTime;
        // The timer keeps falling after the start, so gameStarted is what stops a second
        // StartBattle.
        if (timerStartGame < 0f && !gameStarted)
        {
            StartBattle();
        }
        if (!gameStarted || gameFinished)
        {
            return;
        }
        // Reached from the very frame the battle starts, and no longer once it is finished, so the
        // countdown is not part of the battle time.
        gameTimer += Time.DeltaTime;
        // The count includes the player, so one left with the player still there is a win. This
        // waits for Update rather than the last bot's death, by which time that death's
        // KillCredited has also run and the final kill is paid.
        if (countPlayers <= 1 && Player.Exists())
        {
            GameFinish(true);
        }
    }

    public void FillPlayersList()
    {
        PLAYERSPREFABS = World.Find("PLAYERSPREFABS")?.Transform;
        if (PLAYERSPREFABS is null)
        {
            return;
        }
        // Every child counts, whether or not it carries a Controll, but only deaths of watched
        // bots lower the number. A child that never dies that way would keep the count above one.
        countPlayers = PLAYERSPREFABS.ChildCount;
        players = new Transform[countPlayers];
        for (int i = 0; i < countPlayers; i++)
        {
            Transform child = PLAYERSPREFABS.GetChild(i);
            players[i] = child;
            Controll? c = child.GameObject.GetComponent<Controll>();
            if (c is not null && !c.Bot)
            {
                Player = child.GameObject;
                PlayerControll = c;
            }
        }
        // The bar reads "120 / 120" through the countdown, not an empty bar until the start.
        if (PlayerControll is not null)
        {
            AttachHpBar();
        }
    }

    /// <summary>The bots' difficulty: two more than the finished battles, at most 7.</summary>
    public void UpdateDifficulties(Controll[] bots)
    {
        int f = Store.GetInt(Keys.FinishedLevels, 0);
        // No finished battles gives 2, five give 7, and more stay at 7.
        int d = f <= 5 ? f + 2 : 7;
        foreach (Controll bot in bots)
        {
            bot.difficult1to10 = d;
        }
    }

    /// <summary>The HUD's hit-point bar follows the player's kart.</summary>
    void AttachHpBar()
    {
        if (World.Find("HPBar")?.GetComponent<HPBar>() is { } bar)
        {
            bar.playerControll = PlayerControll;
        }
    }

    public void StartBattle()
    {
        AttachHpBar();
        if (World.Find("UI_Bullets")?.GetComponent<UIBullets>() is { } bullets)
        {
            bullets.playerControll = PlayerControll;
        }
        World.Find("Tutorial")?.SetActive(false);
        gameStarted = true;
        foreach (Transform kart in players)
        {
            // The list was taken at Start, so a kart removed during the countdown is still in it
            // and must be skipped.
            if (kart.Exists())
            {
                kart.GameObject.GetComponent<Controll>()?.StartGame();
            }
        }
        soundManager?.PlayOther(0);
    }

    public void GameFinish(bool win)
    {
        if (gameFinished)
        {
            return;
        }
        World.Find("GameUI")?.SetActive(false);
        // Set before anything is paid, so a win and a defeat in the same frame cannot both be
        // rewarded.
        gameFinished = true;

        int k = countKills;
        // With 3 kills a win gives 100 gold, 95 gems and 65 experience; a defeat gives 40, 55 and
        // 30.
        goldgetfinish = win ? 10 * k + 70 : 10 * k + 10;
        int gems = win ? 5 * k + 80 : 5 * k + 40;
        int exp = win ? 5 * k + 50 : 5 * k + 15;
        Template? panel = win ? UIVictory : UIDefeat;
        if (panel is not null && Canvas is not null)
        {
            UIVictory? screen = World.Instantiate(panel, Canvas.Transform).GetComponent<UIVictory>();
            // The defeat panel is filled through a UIVictory component too. Without a panel or
            // that component only the display is skipped; the rewards below are still stored.
            if (screen is not null)
            {
                screen.Fill(goldgetfinish, 3 * goldgetfinish, win ? exp : k, gems, k);
                screen.SetGameTime(gameTimer);
            }
        }
        // The counters, unlocks and rewards of one finish are one change: a crash never leaves
        // the battle counted and the gold paid without the rest.
        Store.Batch(() =>
        {
            // Counts this battle in before the unlock is chosen, so the first finish passes 1.
            // FinishedLevels, raised below, is a separate counter that sets the bots' difficulty.
            int c = Store.GetInt(Keys.level_count_finished) + 1;
            Store.SetInt(Keys.level_count_finished, c);
            LevelFinishOpenNew(c);
            Balance.AddTo(Store, Keys.Gold, goldgetfinish);
            Balance.AddTo(Store, Keys.Crown, k);
            Balance.AddTo(Store, Keys.Gem, gems);
            Balance.AddTo(Store, Keys.PlayerExp, exp);
            Store.SetInt(Keys.FinishedLevels, Store.GetInt(Keys.FinishedLevels, 0) + 1);
        });
        metrica?.level_finish(1, Store.GetString(Keys.LoadGame), 999, win ? "win" : "lose", 0, 0);
    }

    /// <summary>The first three finished battles each unlock an item and light its dot.</summary>
    public void LevelFinishOpenNew(int lf)
    {
        (string dot, string item)? unlock = lf switch
        {
            1 => (Keys.iGarage, Keys.Indexed(Keys.Car, 1)),
            2 => (Keys.iWeapon, Keys.Indexed(Keys.Weapon, 1)),
            3 => (Keys.iCharacter, Keys.Indexed(Keys.Character, 2)),
            _ => null,
        };
        if (unlock is { } u)
        {
            Store.SetInt(u.dot, 1);
            Store.SetInt(u.item, 1);
        }
    }

    public void SetKillInformer(string n1, string n2)
    {
        KillInformer?.SetText(n1, n2);
        // Counts the kill as well as showing it, just as KillCredited does, so one death should
        // not go through both.
        CountKill(n1);
    }

    /// <summary>The player's kills for the rewards, counted by nickname.</summary>
    void CountKill(string killer)
    {
        // The player's kart takes its nickname from the same stored key, so the two match while
        // that name stays unchanged.
        if (killer == playerName)
        {
            countKills++;
        }
    }

    /// <summary>A kart of this match: the kill message and the match hear its death, in that order.</summary>
    public void Watch(Controll kart)
    {
        if (KillInformer is not null)
        {
            kart.Listen(KillInformer);
        }
        // Listen ignores a listener it already has, so watching a kart twice does not count its
        // death twice.
        kart.Listen(this);
    }

    void IKartListener.Died(Controll kart)
    {
        if (kart.Bot)
        {
            countPlayers--;
            // Read before Controll.Death replaces a missing damager with the victim itself, so
            // only a real hit by the player gives the heavy buzz.
            if (kart.LastDamager is { } by && kart.Player is not null && by.GameObject == kart.Player)
            {
                DoVibroHeavy();
            }
        }
        else
        {
            // Comes before this death's KillCredited, so the defeat pays the kills as they stood.
            GameFinish(false);
        }
    }

    void IKartListener.KillCredited(Controll killer, Controll victim) => CountKill(killer.nickname);

    public string GenerateNickname()
    {
        int a = Random.Range(0, 5);
        // One name in five is "Player" with a number; the rest come from the pool.
        return a != 0 ? BotNamePool.Name(Random.Range(0, BotNamePool.Count)) : "Player" + Random.Range(1131, 98340);
    }

    public void DoVibro()
    {
        if (vibro)
        {
            World.Services.Get<IHaptics>()?.Light();
        }
    }

    public void DoVibroMedium()
    {
        if (vibro)
        {
            World.Services.Get<IHaptics>()?.Medium();
        }
    }

    public void DoVibroHeavy()
    {
        if (vibro)
        {
            World.Services.Get<IHaptics>()?.Heavy();
        }
    }

    /// <summary>
    /// A stored 0 means vibration is on. The answer is kept in vibro, so call this again after the
    /// setting changes.
    /// </summary>
    public void CheckVibro() => vibro = Store.GetInt(Keys.Vibro) == 0;

    public void MusicOnOff() => soundManager?.PlayMusicMenu(true, 0);

    /// <summary>
    /// Resuming sets full speed whatever the scale was before the pause.
    /// </summary>
    public void GamePause(bool go) => Time.TimeScale = go ? 0f : 1f;

    public void ShowInterstitial(string intplace) => ADS?.ShowInterstitial(intplace);

    public void ShowInterstitialNow(string intplace) => ADS?.ShowInterstitialNow(intplace);

    public void ShowRewarded(string rewplace) => ADS?.ShowRewarded(rewplace);

    public void ShowBanner(bool show)
    {
        if (show)
        {
            ADS?.ShowBanner();
        }
        else
        {
            ADS?.HideBanner();
        }
    }

    public void ShowCoinsEffect() => ShowEffect(effectCoinsUI);

    public void ShowGemsEffect() => ShowEffect(effectGemsUI);

    void ShowEffect(Template? effect)
    {
        if (effect is not null && Canvas is not null)
        {
            Destroy(World.Instantiate(effect, Canvas.Transform), 1.1f);
        }
    }
}
