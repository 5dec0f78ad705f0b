using System.Numerics;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Battle;

/// <summary>
/// The kart, player or bot: assembly at creation, driving every physics step, aiming and firing
/// every frame, damage, smoke and death. The bot's decisions live in Controll.BotAI.cs.
/// </summary>
public sealed partial class Controll : Component
{
    /// <summary>Physics layer of the karts' hit colliders; the aiming ray tests it alone.</summary>
    public const int KartLayer = 10;

    public bool Bot;
    public bool autoAttack;
    // Written only by the calls below (damage, healing, a new maximum), so listeners hear of every change that matters.
    public float hp { get; private set; }
    public float maxhp { get; private set; } = 100f;
    public float speed = 2.5f;
    public float curSpeed;
    public float attackSpeed = 0.3f;
    public GameObject? weapon;
    public float timeToSlowmotion;
    public float timeToBackAngle = 1.5f;
    public TrailRenderer[] trailWheels = [];
    public GameObject? modelPlace;
    public Template? hitEffect;
    public GameObject? CURSOR;
    public Template? weelsTrailPrefab;
    public Template? botInformer;
    public GameObject? botInformerObj;
    public Template? carDeahtEffect;
    public Template? carDecalEffect;
    public GameObject? smokeEffect;
    public Template? playerLayerUI;
    public GameObject? playerLayerObj;
    public Template? deadCar;
    public KartModel? kartModel;
    public GameObject? alphaCursor;
    public Template? aim;
    public GameObject? aimObj;
    public int countKills { get; private set; }
    public GameObject? weelsTrail;
    GameObject? Joystick;
    public GameManager? GM;
    public Rigidbody? rb;
    float trailCoef;
    float timerAttack;
    // Starts at 0, below its range: the first step on the ground lifts it to 0.75, so a fresh
    // kart starts out steering as sharply as after hard steering and settles within half a second.
    float seedCutTurnCoef;
    public bool onLand;
    public Transform? targetControll;
    public Transform? targetAutoFire;
    float timerBackAngles;
    Vector3 currentAngle;
    Vector3 targetAngle;
    float zcoef;
    Camera? camera;
    public string nickname = "";
    public Transform? targetPlayer;
    public bool shield;
    Vector3 startCursorPos;
    public bool recharging;
    bool startSmokeEffect;
    bool gameStarted;
    Controll? lastDamager;
    public int weaponNum;
    public int carmodelNum;
    public int characterNum;
    public GameObject? Sounds;
    public AudioSource[] s_sounds = [];

    /// <summary>Base hit points and drive strength of the player's car, by car number.</summary>
    internal CarStats[] carStats = [];
    internal DrivingTuning driving = DrivingTuning.Kart;

    public bool GameStarted => gameStarted;
    public float TimerAttack => timerAttack;
    public float SteerCoefficient => seedCutTurnCoef;
    public float TrailCoef => trailCoef;
    public float AirTimer => timerBackAngles;
    public Controll? LastDamager => lastDamager;

    // ---- creation: assembly ----------------------------------------------------------------

    protected override void Awake()
    {
        GM = GameManager.Of(World);
        if ((GM?.Menu ?? false) || Bot)
        {
            Sounds?.SetActive(false);
        }
        if (Bot)
        {
            int weapons = GM?.Weapons.Length ?? 0;
            int cars = GM?.Cars.Length ?? 0;
            int characters = GM?.Characters.Length ?? 0;
            weaponNum = Random.Range(0, weapons);
            carmodelNum = Random.Range(0, cars);
            characterNum = Random.Range(0, characters);
            nickname = GM?.GenerateNickname() ?? "Bot";
        }
        else
        {
            nickname = Store.GetString(Keys.Nickname);
            if (GM is null)
            {
                weaponNum = Store.GetInt(Keys.CurWeapon);
                carmodelNum = Store.GetInt(Keys.CurCar);
                characterNum = Store.GetInt(Keys.CurCharacter);
            }
            else
            {
                // Only numbers the lists can build; anything else is the first-run set.
                weaponNum = StoredNumbers.Item(World, Keys.CurWeapon, GM.Weapons.Length);
                carmodelNum = StoredNumbers.Item(World, Keys.CurCar, GM.Cars.Length);
                characterNum = StoredNumbers.Item(World, Keys.CurCharacter, GM.Characters.Length);
            }
            if (carmodelNum >= 0 && carmodelNum < carStats.Length)
            {
                (maxhp, speed) = (carStats[carmodelNum].MaxHp, carStats[carmodelNum].Speed);
            }
            if (characterNum == 0 && World.Find("SpecialUI") is { } special)
            {
                // Character 0 has no ability: its button goes off screen.
                Transform t = special.Transform;
                t.LocalPosition += new Vector3(99999f, 0f, 0f);
                if (special.GetComponent<RectTransform>() is { } rt)
                {
                    rt.AnchoredPosition += new Vector2(99999f, 0f);
                }
            }
            int level = StoredNumbers.Level(World, Keys.Indexed(Keys.LevelCar, carmodelNum));
            maxhp = hp = MathF.Truncate(maxhp * ((GM?.carLevelCoef ?? 0f) * level + 1f));
        }
        MakeModel();
    }

    public void MakeModel()
    {
        if (GM is null || modelPlace is null || carmodelNum < 0 || carmodelNum >= GM.Cars.Length)
        {
            return;
        }
        GameObject model = World.Instantiate(GM.Cars[carmodelNum], modelPlace.Transform);
        modelCar = model;
    }

    public GameObject? modelCar;

    public void SetWeapon(GameObject pivot)
    {
        if (GM is null)
        {
            return;
        }
        Template template;
        if (Bot)
        {
            template = GM.Weapons[weaponNum];
        }
        else
        {
            // A number no trial gun answers means no trial gun.
            int e = StoredNumbers.Item(World, Keys.EpicWeapon, GM.EpicWeapons.Length);
            Store.SetInt(Keys.EpicWeapon, 0);
            template = e != 0 ? GM.EpicWeapons[e] : GM.Weapons[weaponNum];
        }
        weapon = World.Instantiate(template, pivot.Transform);
        weapon.GetComponent<WeaponBullet>()?.StartSet(this);
    }

    public void SetCharacter(GameObject pivot)
    {
        if (GM is not null)
        {
            World.Instantiate(GM.Characters[characterNum], pivot.Transform);
        }
    }

    /// <summary>Rebuilds the menu's showcase kart with car c, weapon w and character chr.</summary>
    public void SetMenuSkin(int c, int w, int chr)
    {
        if (GM is null || modelPlace is null)
        {
            return;
        }
        c = Shown(c, GM.Cars, "car");
        w = Shown(w, GM.Weapons, "weapon");
        chr = Shown(chr, GM.Characters, "character");
        foreach (Transform child in modelPlace.Transform.CopyChildren())
        {
            Destroy(child.GameObject);
        }
        modelCar = World.Instantiate(GM.Cars[c], modelPlace.Transform);
        KartModel? model = modelCar.GetComponent<KartModel>();
        if (model?.weaponPivot is { } wp)
        {
            foreach (Transform child in wp.Transform.CopyChildren())
            {
                Destroy(child.GameObject);
            }
            World.Instantiate(GM.Weapons[w], wp.Transform);
        }
        if (model?.characterPivot is { } cp)
        {
            foreach (Transform child in cp.Transform.CopyChildren())
            {
                Destroy(child.GameObject);
            }
            World.Instantiate(GM.Characters[chr], cp.Transform);
        }
    }

    // The garage may pass numbers it read from the store: one with no template shows item 0.
    int Shown(int n, Template[] list, string what)
    {
        if (n >= 0 && n < list.Length)
        {
            return n;
        }
        World.Log.Write($"showcase: there is no {what} {n}; showing {what} 0");
        return 0;
    }

    // ---- set-up before the first frame -----------------------------------------------------

    protected override void Start()
    {
        CURSOR?.SetActive(false);
        rb = GetComponent<Rigidbody>();
        if (Store.GetInt(Keys.AutoFire) == 0)
        {
            autoAttack = true;
        }
        if (Bot)
        {
            if (botInformer is not null && World.Find("Canvas") is { } canvas)
            {
                botInformerObj = World.Instantiate(botInformer, canvas.Transform);
            }
            if (playerLayerUI is not null && World.Find("UIPlayersNicknames") is { } list)
            {
                playerLayerObj = World.Instantiate(playerLayerUI, list.Transform);
            }
            if (playerLayerObj?.GetComponent<playerLayer>() is { } row)
            {
                row.SetLayer(nickname, true);
                Listen(row);
            }
            botInformerObj?.GetComponent<BotInformer>()?.SetObject(GameObject, nickname);
        }
        else
        {
            camera = MainCamera();
            startCursorPos = CURSOR?.Transform.LocalPosition ?? Vector3.Zero;
            targetAutoFire = World.Create("targetAutoFire").Transform;
            if (!(GM?.Menu ?? false))
            {
                ColourAutoFireLed();
                Joystick = World.Find("Joystick")?.GetComponent<JoystickInput>()?.baseObject;
            }
        }
        hp = maxhp;
        // After the kart's own nickname row: the row dims before the match counts the kart out.
        GM?.Watch(this);
    }

    public void StartGame()
    {
        gameStarted = true;
        if (Bot)
        {
            return;
        }
        CURSOR?.SetActive(true);
        if (aim is not null && World.Find("Canvas") is { } canvas)
        {
            aimObj = World.Instantiate(aim, canvas.Transform);
            // The marker follows the cursor; it carries no name.
            aimObj.GetComponent<BotInformer>()?.SetObject(CURSOR, "");
        }
        if (s_sounds.Length > 0)
        {
            s_sounds[0].Play();
        }
    }

    // ---- driving, every physics step ---------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (!gameStarted || rb is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (!onLand)
        {
            timerBackAngles += dt;
        }
        if (timerBackAngles > timeToBackAngle)
        {
            TurnUpright(dt);
        }
        timerAttack += dt;
        curSpeed = Transform.InverseTransformDirection(rb.Velocity).Z;

        DrivingTuning d = driving;
        if (onLand)
        {
            // Only a kart that pushes can be pinned; one merely standing still turns as at rest.
            pinnedTime = pushedLastStep && MathF.Abs(curSpeed) < PinnedSpeed ? pinnedTime + dt : 0f;
            zcoef = 0f;
            if (AiDriven)
            {
                if (World.StepTimes is { } times)
                {
                    long t = times.Mark();
                    BotAI();
                    times.AddAi(t);
                }
                else
                {
                    BotAI();
                }
            }
            else
            {
                if (Joystick is { } joy && joy.ActiveInHierarchy)
                {
                    TurnCar(Input.GetAxis("Horizontal"));
                    zcoef = d.StickThrottle;
                }
                if (Input.GetButton("Fire3"))
                {
                    // Pinned against something, reverse pushes as hard as driving does: at
                    // seven tenths it barely beats the ground's grip, and any rub on a wall or a
                    // kerb held the kart where it was.
                    zcoef = pinnedTime > PinnedDelay ? -1f : d.BrakeThrottle;
                }
            }
            seedCutTurnCoef = Mathf.Clamp(seedCutTurnCoef + d.SteerRecovery * dt, d.SteerFloor, d.SteerCeiling);
            if (zcoef > 0f)
            {
                zcoef = MathF.Min(d.ForwardGain * zcoef, d.ForwardMax);
            }
            else if (zcoef < 0f)
            {
                zcoef = MathF.Max(d.ReverseGain * zcoef, zcoef <= -1f ? -1f : d.ReverseMax);
            }
            rb.Drag = (1f - seedCutTurnCoef) * d.SteerDrag + d.GroundDrag;
            rb.AddForce(Transform.Forward * (zcoef * speed * dt * d.ForceScale), ForceMode.Force);
            pushedLastStep = zcoef != 0f;
        }
        else
        {
            rb.Drag = d.AirDrag;
        }

        if (!Bot && Input.GetButton("Jump") && timerAttack > attackSpeed)
        {
            Attack();
        }

        trailCoef += (Input.GetAxis("Horizontal") - trailCoef) * Mathf.Clamp01(dt);
        if (World.Draws)
        {
            // The trails' shade and the lens widening with speed are for the eye alone.
            var trailColour = new Color(0f, 0f, 0f, MathF.Abs(trailCoef) * 0.3f);
            foreach (TrailRenderer trail in trailWheels)
            {
                trail.StartColor = trailColour;
            }
            if (!Bot && camera is not null)
            {
                camera.FieldOfView = 50f + 0.3f * curSpeed;
            }
        }
    }

    void TurnUpright(float dt)
    {
        timerBackAngles += dt;
        targetAngle = MainCamera()?.Transform.EulerAngles ?? Vector3.Zero;
        currentAngle = Transform.EulerAngles;
        rb!.AngularVelocity = Vector3.Zero;
        currentAngle.X = Mathf.LerpAngle(currentAngle.X, 0f, 4f * dt);
        currentAngle.Z = Mathf.LerpAngle(currentAngle.Z, targetAngle.Z, 4f * dt);
        Transform.EulerAngles = currentAngle;
        if (timerBackAngles > timeToBackAngle + 1f && onLand)
        {
            timerBackAngles = 0f;
        }
    }

    /// <summary>Below this forward speed for longer than <see cref="PinnedDelay"/> seconds on the
    /// ground, a kart counts as pinned against something (see <see cref="TurnCar"/>).</summary>
    public const float PinnedSpeed = 0.6f;
    public const float PinnedDelay = 0.3f;
    float pinnedTime;
    bool pushedLastStep;

    /// <summary>Which way the kart's own throttle pushes: backwards only while the player holds reverse.</summary>
    float Pushing() => !AiDriven && Input.GetButton("Fire3") ? -1f : 1f;

    public void TurnCar(float horiz)
    {
        if (kartModel is not null)
        {
            kartModel.ax = horiz;
        }
        DrivingTuning d = driving;
        float dt = Time.DeltaTime;
        float axis = Input.GetAxis("Horizontal");
        float m = 1f;
        if (axis > d.HardSteer || axis < -d.HardSteer)
        {
            m = 1f + dt;
            seedCutTurnCoef -= dt;
        }
        float s = curSpeed > 0f ? curSpeed + d.TurnSpeedOffset : curSpeed < 0f ? curSpeed - d.TurnSpeedOffset : 1f;
        // Pressed against a wall the kart barely moves: its speed sits at zero (the slow turn
        // of a kart at rest) or flickers either side of it, so the turn flips every step and
        // cancels out. Held there a moment, it turns the way it pushes instead.
        if (pinnedTime > PinnedDelay)
        {
            s = Pushing() < 0f ? curSpeed - d.TurnSpeedOffset : curSpeed + d.TurnSpeedOffset;
        }
        Transform.Rotate(0f, horiz * dt * speed * s * MathF.Min(m, d.MaxSteerBoost) * (d.SharpTurn - d.SharpTurnLoss * seedCutTurnCoef), 0f);
    }

    /// <summary>Turns the kart towards a direction on the ground; available to scene bindings.</summary>
    public void MovePlayer(Vector2 move)
    {
        if (MathF.Abs(move.X) > 1f)
        {
            move /= MathF.Abs(move.X);
        }
        if (MathF.Abs(move.Y) > 1f)
        {
            move /= MathF.Abs(move.Y);
        }
        float h = MathF.Atan2(move.X, move.Y) * Mathf.Rad2Deg;
        float heading = Mathf.LerpAngle(Transform.EulerAngles.Y, h, 1.5f * Time.DeltaTime);
        Transform.EulerAngles = new Vector3(0f, heading, 0f);
    }

    /// <summary>Slows the whole game to half speed with a finer physics step, or restores it.</summary>
    public void SlowMotion(bool on)
    {
        Time.FixedDeltaTime = on ? 0.01f : 0.02f;
        Time.TimeScale = on ? 0.5f : 1f;
    }

    // ---- aiming and firing, every frame ----------------------------------------------------

    protected override void Update()
    {
        if (kartModel is not null)
        {
            kartModel.speed = curSpeed;
        }
        if (gameStarted)
        {
            if (Bot)
            {
                if (GM is { devKeys: true } && Input.GetKeyDown(Key.Q))
                {
                    Wreck();
                }
            }
            else
            {
                if (CURSOR is not null)
                {
                    CURSOR.Transform.LocalPosition = startCursorPos;
                }
                alphaCursor?.SetActive(Transform.Position.Y < 0.5f);
                targetControll = null;
                if (s_sounds.Length > 0)
                {
                    s_sounds[0].Pitch = curSpeed / 30f + 0.5f;
                }
            }
            if (Bot || autoAttack || autopilot)
            {
                AimAndFire();
            }
            SmokeAndDeathCheck();
            if (IsRemovedOrDead)
            {
                return;
            }
        }
        // Only while driving: in the menu and on an open panel Tab moves the focus instead.
        if (!Bot && Input.GetButtonDown("Submit") && !(GM?.Menu ?? false) && World.Ui.Focus.Owner is null)
        {
            ToggleAutoFire();
        }
    }

    bool IsRemovedOrDead => dead;

    void AimAndFire()
    {
        Vector3 origin = Transform.Position + new Vector3(0f, 0.5f, 0f);
        if (!Physics.Raycast(origin, Transform.Forward, out RaycastHit hit, 100f, 1 << KartLayer))
        {
            return;
        }
        GameObject target = hit.GameObject;
        if (!Bot)
        {
            targetControll = target.Transform;
            Vector3 tp = target.Transform.Position;
            if (CURSOR is not null)
            {
                CURSOR.Transform.Position = tp + new Vector3(0f, 0.7f, 0f);
            }
            float d = Vector3.Distance(Transform.Position, tp);
            float q = LeadFor(d);
            if (targetAutoFire is not null)
            {
                targetAutoFire.Position = tp + new Vector3(0f, 0.7f, 0f) + target.Transform.Forward * q;
            }
        }
        if (timerAttack > attackSpeed)
        {
            if (target == Player)
            {
                if (Random.Range(0, chanceAttackPlayer) == 0)
                {
                    Attack();
                }
            }
            else
            {
                Attack();
            }
        }
    }

    /// <summary>How far ahead of a target at distance d the player's bullets aim.</summary>
    public static float LeadFor(float d) => d > 15f ? d / 2.8f : d > 10f ? d / 5f : d / 10f;

    void ToggleAutoFire()
    {
        if (autoAttack)
        {
            autoAttack = false;
            Store.SetInt(Keys.AutoFire, 1);
        }
        else
        {
            Store.SetInt(Keys.AutoFire, 0);
            autoAttack = true;
        }
        ColourAutoFireLed();
    }

    void ColourAutoFireLed() => AutoFireLamp.Show(World, autoAttack);

    public void Attack()
    {
        if (recharging)
        {
            return;
        }
        timerAttack = 0f;
        weapon?.GetComponent<WeaponBullet>()?.Fire();
        if (!Bot)
        {
            GM?.DoVibro();
        }
    }

    // ---- damage, smoke and death -----------------------------------------------------------

    bool dead;
    readonly List<IKartListener> listeners = [];

    /// <summary>From now on l hears this kart's hits and death, after those that listen already.</summary>
    public void Listen(IKartListener l)
    {
        if (!listeners.Contains(l))
        {
            listeners.Add(l);
        }
    }

    public void StopListening(IKartListener l) => listeners.Remove(l);

    /// <summary>Heals by amount, never above upTo, and never lowers hit points already at or above it.</summary>
    public void Heal(float amount, float upTo)
    {
        if (hp < upTo)
        {
            hp = MathF.Min(hp + amount, upTo);
        }
    }

    /// <summary>Back to the full maximum at once.</summary>
    public void HealFull() => hp = maxhp;

    /// <summary>The maximum and the hit points both grow by bonus.</summary>
    public void RaiseMaxHp(float bonus)
    {
        hp += bonus;
        maxhp += bonus;
    }

    /// <summary>A new maximum, with full hit points: the car's or the difficulty's start.</summary>
    public void SetMaxHp(float max)
    {
        maxhp = max;
        hp = maxhp;
    }

    /// <summary>What the developer key does to a bot: below one hit point, dead at its next check.</summary>
    public void Wreck() => hp = -1f;

    public void GetDamage(float dmg, Controll? ctrl)
    {
        if (shield)
        {
            return;
        }
        hp -= dmg;
        if (rb is not null)
        {
            float r1 = Random.Range(-0.61f, -0.21f);
            float r2 = Random.Range(-0.15f, 0.15f);
            rb.AngularVelocity = Transform.Right * r1 + Transform.Forward * r2;
            // The body's rotation is frozen, so the car model shows the jolt.
            kartModel?.Jolt(r1, r2);
            Vector3 v = rb.Velocity;
            if (v.Y > 0.1f)
            {
                rb.Velocity = v with { Y = 0.1f };
            }
        }
        if (dmg > 10f && hitEffect is not null)
        {
            GameObject fx = World.Instantiate(hitEffect);
            fx.Transform.Position = Transform.Position + new Vector3(0f, 1f, 0f);
        }
        lastDamager = ctrl;
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].Damaged(this, dmg, ctrl);
        }
    }

    void SmokeAndDeathCheck()
    {
        if (startSmokeEffect)
        {
            if (hp > maxhp / 1.25f)
            {
                startSmokeEffect = false;
                smokeEffect?.SetActive(false);
            }
            if (smokeEffect is not null && World.Draws)
            {
                smokeEffect.Transform.LocalScale = Vector3.One * (1f - hp / maxhp);
            }
        }
        else if (hp < maxhp / 1.75f)
        {
            smokeEffect?.SetActive(true);
            startSmokeEffect = true;
        }
        if (hp < 1f)
        {
            Death();
        }
    }

    public bool SmokeOn => startSmokeEffect;

    void Death()
    {
        if (dead)
        {
            return;
        }
        dead = true;
        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        Vector3 right = Transform.Right;
        Vector3 forward = Transform.Forward;
        if (carDeahtEffect is not null)
        {
            GameObject fx = World.Instantiate(carDeahtEffect);
            fx.Transform.Position = pos;
        }
        if (carDecalEffect is not null)
        {
            GameObject decal = World.Instantiate(carDecalEffect);
            decal.Transform.Position = new Vector3(pos.X, 0.25f, pos.Z);
        }
        Destroy(GameObject);
        if (Bot)
        {
            Destroy(botInformerObj);
        }
        // The nickname row dims and the match counts the kart out, or finishes on the player's
        // death, before the kill is credited below: the rewards use the kills as they stood.
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].Died(this);
        }
        if (!Bot)
        {
            Destroy(aimObj);
        }
        if (deadCar is not null)
        {
            GameObject wreck = World.Instantiate(deadCar, pos, rot);
            if (wreck.GetComponent<Rigidbody>() is { } wrb)
            {
                float r1 = Random.Range(-20.61f, 20.21f);
                float r2 = Random.Range(-20.15f, 20.15f);
                wrb.AngularVelocity = right * r1 + forward * r2;
                wrb.AddForce(2f * Vector3.UnitY + 4f * forward, ForceMode.Impulse);
            }
        }
        // A damager that died earlier this frame is still there until the frame ends: it keeps the kill.
        if (lastDamager is null || !lastDamager.Exists())
        {
            lastDamager = this;
        }
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].KillCredited(lastDamager, this);
        }
        lastDamager.countKills++;
    }

    Camera? MainCamera() => ScreenMarker.MainCamera(World);
}
