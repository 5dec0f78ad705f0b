using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The seventeen kinds of ability, named as their classes.</summary>
internal enum AbilityKind
{
    BombGrad,
    CircleBullet,
    DrillEffect,
    Frozen,
    HealEffect,
    Hide,
    Jump,
    maxHpPower,
    Mines,
    RechargeEffect,
    regenerationEffect,
    RocketGun,
    ShieldEffect,
    SideRockets,
    SlowMotion,
    SpecialEffect,
    TripleBullet,
}

/// <summary>
/// One character's ability: its kind, icon, active and charge times in seconds, and the extras
/// some kinds have: seconds between shots, the nitro's speed factor, a head start on the charge.
/// </summary>
internal sealed record AbilitySpec(AbilityKind Kind, string Icon, float Duration, float Recharge)
{
    public float DelayBullet { get; init; }
    public float Coef { get; init; } = 1f;
    public float StartTimer { get; init; }
}

/// <summary>
/// The ability templates, one per character number, their icons, the projectiles they fire and
/// the ability button of the battle screen. Every ability's visible effect hangs on the kart and
/// shows only while the ability is active.
/// </summary>
internal static class Abilities
{
    /// <summary>By character number 0 to 19; character 20 draws one of these each battle. Character 0's button is hidden.</summary>
    public static readonly AbilitySpec[] ByCharacter =
    [
        new(AbilityKind.HealEffect, "heart", 1.5f, 30f),
        new(AbilityKind.RocketGun, "rocket", 0.8f, 8f),
        new(AbilityKind.ShieldEffect, "shield", 4f, 18f),
        new(AbilityKind.SpecialEffect, "bolt", 3f, 12f) { Coef = 1.8f },
        new(AbilityKind.Mines, "mine", 1f, 10f),
        new(AbilityKind.TripleBullet, "fan", 0.8f, 6f),
        new(AbilityKind.Jump, "arrow_up", 1.2f, 6f),
        new(AbilityKind.HealEffect, "heart", 1.5f, 25f),
        new(AbilityKind.Frozen, "snowflake", 1f, 10f),
        new(AbilityKind.CircleBullet, "burst", 0.8f, 9f),
        new(AbilityKind.RechargeEffect, "bullet", 5f, 16f),
        new(AbilityKind.Hide, "shrink", 5f, 15f),
        new(AbilityKind.SideRockets, "rockets", 2f, 14f) { DelayBullet = 0.2f },
        new(AbilityKind.BombGrad, "target", 3f, 16f) { DelayBullet = 0.6f },
        new(AbilityKind.DrillEffect, "drill", 5f, 14f),
        new(AbilityKind.regenerationEffect, "regen", 2f, 22f),
        new(AbilityKind.SlowMotion, "hourglass", 4f, 20f),
        new(AbilityKind.maxHpPower, "plus", 1.5f, 15f),
        new(AbilityKind.SpecialEffect, "bolt", 4f, 16f) { Coef = 2.3f },
        new(AbilityKind.ShieldEffect, "shield", 7f, 28f),
    ];

    public static readonly Template[] All = ByCharacter.Select((s, i) => new Template("Ability" + i, w => BuildAbility(w, s))).ToArray();

    public static readonly Sprite[] Icons = ByCharacter.Select(s => new Sprite(s.Icon)).ToArray();

    /// <summary>What is wrong with the ability table, one line each; empty when it is complete.</summary>
    public static List<string> Check(AbilitySpec[] table, int characters)
    {
        var problems = new List<string>();
        if (table.Length != characters - 1)
        {
            problems.Add($"abilities: {table.Length} entries for characters 0 to {characters - 2}");
        }
        foreach (AbilityKind kind in Enum.GetValues<AbilityKind>())
        {
            // Character 0 has no button, so every kind needs a character of its own above it.
            if (!table.Skip(1).Any(s => s.Kind == kind))
            {
                problems.Add($"abilities: no character from 1 on has {kind}");
            }
        }
        for (int i = 0; i < table.Length; i++)
        {
            AbilitySpec s = table[i];
            if (s.Duration <= 0f || s.Recharge <= 0f)
            {
                problems.Add($"ability {i} ({s.Kind}): active and charge times must be above 0");
            }
            if (s.Kind is AbilityKind.BombGrad or AbilityKind.SideRockets && s.DelayBullet <= 0f)
            {
                problems.Add($"ability {i} ({s.Kind}): needs a time between shots");
            }
            if (s.Kind == AbilityKind.SpecialEffect && s.Coef <= 1f)
            {
                problems.Add($"ability {i} ({s.Kind}): the nitro must speed the kart up");
            }
        }
        return problems;
    }

    // ---- the ability button -----------------------------------------------------------------

    /// <summary>Size of the ability button; its gauge rings it.</summary>
    const float ButtonSize = 112f;

    /// <summary>
    /// "SpecialUI" above the fire button: the gauge "ui_circleRecharge" around the button
    /// "B_SPECIAL" with its icon "B_SPECIAL_ICON" and a key hint. The button stands for "Cancel".
    /// </summary>
    public static GameObject BuildSpecialUI(World w, Transform parent)
    {
        const float ring = ButtonSize + 30f;
        GameObject ui = Ui.Rect(w, "SpecialUI", parent, Ui.BottomRight, new Vector2(-59f, -250f), new Vector2(ButtonSize, ButtonSize));

        GameObject glowObj = Ui.Rect(w, "ui_specialGlow", ui.Transform, Ui.Middle, Vector2.Zero, new Vector2(ring + 22f, ring + 22f));
        Image glow = Ui.Image(glowObj, Color.Hex(0x7FD6FF, 0f), "circle", rounding: (ring + 22f) / 2f);

        GameObject back = Ui.Rect(w, "ui_circleBack", ui.Transform, Ui.Middle, Vector2.Zero, new Vector2(ring, ring));
        Ui.Image(back, Color.Hex(0x000000, 0.35f), "ring", rounding: ring / 2f);
        back.AddComponent<HudPanel>();
        GameObject gaugeObj = Ui.Rect(w, "ui_circleRecharge", ui.Transform, Ui.Middle, Vector2.Zero, new Vector2(ring, ring));
        Image gauge = Ui.Image(gaugeObj, Color.White, "ring", rounding: ring / 2f);
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;

        GameObject buttonObj = Ui.Rect(w, "B_SPECIAL", ui.Transform, Ui.Middle, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        Image face = Ui.Image(buttonObj, Palette.PanelLight, "circle", rounding: ButtonSize / 2f, raycast: true);
        Button button = buttonObj.AddComponent<Button>();
        ScreenButton screen = buttonObj.AddComponent<ScreenButton>();
        screen.button = Special.Button;
        button.OnClick += screen.Tap;
        Animator anim = buttonObj.AddComponent<Animator>();
        anim.Play(Special.DisabledState);

        GameObject iconObj = Ui.Rect(w, "B_SPECIAL_ICON", buttonObj.Transform, Ui.Middle, Vector2.Zero, new Vector2(60f, 60f));
        Image icon = Ui.Image(iconObj, Color.White, rounding: 0f);

        GameObject key = Ui.Rect(w, "special_key", buttonObj.Transform, Ui.BottomRight, new Vector2(4f, 4f), new Vector2(34f, 30f));
        Ui.Image(key, Palette.PanelBack, rounding: 10f);
        Ui.Label(key, "E", 20f, Palette.Accent);

        SpecialButtonLook look = buttonObj.AddComponent<SpecialButtonLook>();
        look.animator = anim;
        look.face = face;
        look.icon = icon;
        look.body = buttonObj.GetComponent<RectTransform>();
        look.glow = glow;
        look.readyColor = Color.Hex(0x3D8BFF);
        look.idleColor = Color.Hex(0x2C3852, 0.92f);
        return ui;
    }

    // ---- templates --------------------------------------------------------------------------

    static GameObject BuildAbility(World w, AbilitySpec s)
    {
        GameObject root = w.Create("Ability_" + s.Kind);
        GameObject effect = Effect(w, root.Transform, s.Kind);
        AbilityCycle a = s.Kind switch
        {
            AbilityKind.BombGrad => root.AddComponent<BombGrad>(b => b.delayBullet = s.DelayBullet),
            AbilityKind.CircleBullet => root.AddComponent<CircleBullet>(),
            AbilityKind.DrillEffect => root.AddComponent<DrillEffect>(),
            AbilityKind.Frozen => root.AddComponent<Frozen>(),
            AbilityKind.HealEffect => root.AddComponent<HealEffect>(),
            AbilityKind.Hide => root.AddComponent<Hide>(),
            AbilityKind.Jump => root.AddComponent<Jump>(),
            AbilityKind.maxHpPower => root.AddComponent<maxHpPower>(),
            AbilityKind.Mines => root.AddComponent<Mines>(),
            AbilityKind.RechargeEffect => root.AddComponent<RechargeEffect>(),
            AbilityKind.regenerationEffect => root.AddComponent<regenerationEffect>(),
            AbilityKind.RocketGun => root.AddComponent<RocketGun>(),
            AbilityKind.ShieldEffect => root.AddComponent<ShieldEffect>(),
            AbilityKind.SideRockets => root.AddComponent<SideRockets>(b => b.delayBullet = s.DelayBullet),
            AbilityKind.SlowMotion => root.AddComponent<SlowMotion>(),
            AbilityKind.SpecialEffect => root.AddComponent<SpecialEffect>(b => b.coef = s.Coef),
            _ => root.AddComponent<TripleBullet>(),
        };
        a.icon = new Sprite(s.Icon);
        a.effect = effect;
        a.durationTime = s.Duration;
        a.rechargeTime = s.Recharge;
        a.timer = s.StartTimer;
        a.mine = s.Kind switch
        {
            AbilityKind.BombGrad => Shell,
            AbilityKind.CircleBullet or AbilityKind.TripleBullet => Orb,
            AbilityKind.Frozen => FreezeBolt,
            AbilityKind.Mines => Mine,
            AbilityKind.RocketGun => Rocket,
            AbilityKind.SideRockets => MiniRocket,
            _ => null,
        };
        effect.SetActive(false);
        return root;
    }

    // ---- projectiles ------------------------------------------------------------------------

    static readonly ShotSpec RocketShot = new("Rocket", 30f, 28f, 0f, true, 0f, 0.45f, ShotShape.Tracer, new Vector3(0.24f, 0.24f, 0.8f),
        Color.Hex(0xFFE0B0), Color.Hex(0xFF7A2A), 0.3f, 0.5f, ImpactKind.Blast);

    static readonly ShotSpec MiniRocketShot = new("MiniRocket", 8f, 32f, 0f, false, 0f, 0.38f, ShotShape.Tracer, new Vector3(0.16f, 0.16f, 0.55f),
        Color.Hex(0xFFF1C0), Color.Hex(0xFF5A3C), 0.16f, 0.35f, ImpactKind.Flame);

    static readonly ShotSpec OrbShot = new("Orb", 10f, 30f, 0f, false, 0f, 0.38f, ShotShape.Ball, new Vector3(0.34f),
        Color.Hex(0xFFD8F0), Color.Hex(0xFF3D9A), 0.14f, 0.2f, ImpactKind.Sparks);

    static readonly ShotSpec FreezeShot = new("FreezeBolt", 8f, 30f, 0f, false, 0f, 0.42f, ShotShape.Shard, new Vector3(0.42f),
        Color.Hex(0xFFFFFF), Color.Hex(0x60C8FF), 0.22f, 0.35f, ImpactKind.Frost)
    {
        Frozen = true,
        Spin = new Vector3(0f, 0f, 540f),
    };

    // Pitched up at the launch, it noses over at this rate: an arc of some twenty-five units.
    static readonly ShotSpec ShellShot = new("Mortar", 24f, 8f, 0f, true, 0f, 0.6f, ShotShape.Ball, new Vector3(0.5f),
        Color.Hex(0x3A3A40), Color.Hex(0xFF9A3C), 0.22f, 0.45f, ImpactKind.Blast)
    {
        Spin = new Vector3(45f, 0f, 0f),
    };

    // Mines stand still, one unit up, for twenty seconds.
    static readonly ShotSpec MineShot = new("Mine", 35f, 0f, 0f, true, 15f, 0.75f, ShotShape.Ball, new Vector3(0.6f),
        Color.Hex(0x2B2B30), Color.Hex(0xFF3030), 0f, 0f, ImpactKind.Blast);

    static readonly Template Rocket = Dressed(Projectiles.Make(RocketShot), "Rocket", (w, go) => RocketLook(w, go, 1f, Color.Hex(0xE84A3C)));

    static readonly Template MiniRocket = Dressed(Projectiles.Make(MiniRocketShot), "MiniRocket", (w, go) => RocketLook(w, go, 0.7f, Color.Hex(0xF5C518)));

    static readonly Template Orb = Projectiles.Make(OrbShot);

    static readonly Template FreezeBolt = Projectiles.Make(FreezeShot);

    static readonly Template Shell = Dressed(Projectiles.Make(ShellShot), "Mortar", (w, go) =>
    {
        ParticleEmitter smoke = go.AddComponent<ParticleEmitter>();
        Smoke(smoke, 30f, 0.7f, Color.Hex(0x5A5A5A, 0.6f));
    });

    static readonly Template Mine = Dressed(Projectiles.Make(MineShot), "Mine", MineLook);

    /// <summary>A projectile template with extra parts built on it.</summary>
    static Template Dressed(Template inner, string name, Action<World, GameObject> dress) => new(name, w =>
    {
        GameObject go = w.Instantiate(inner);
        dress(w, go);
        return go;
    });

    static void RocketLook(World w, GameObject go, float k, Color body)
    {
        GameObject look = Build.Empty(w, go.Transform, "rocketBody", Vector3.Zero);
        Build.Shape(look, MeshShape.Cylinder, new Vector3(0f, 0f, -0.1f * k), new Vector3(0.24f, 0.7f, 0.24f) * k, body, new Vector3(90f, 0f, 0f));
        Build.Shape(look, MeshShape.Cone, new Vector3(0f, 0f, 0.38f * k), new Vector3(0.24f, 0.26f, 0.24f) * k, Color.Hex(0xF2F2F2), new Vector3(90f, 0f, 0f));
        Build.Shape(look, MeshShape.Box, new Vector3(0f, 0f, -0.4f * k), new Vector3(0.5f, 0.04f, 0.2f) * k, Palette.DarkMetal);
        Build.Shape(look, MeshShape.Box, new Vector3(0f, 0f, -0.4f * k), new Vector3(0.04f, 0.5f, 0.2f) * k, Palette.DarkMetal);
        GameObject exhaust = Build.Empty(w, go.Transform, "exhaust", new Vector3(0f, 0f, -0.5f * k));
        exhaust.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        ParticleEmitter smoke = exhaust.AddComponent<ParticleEmitter>();
        Smoke(smoke, 45f * k, 0.6f * k, Color.Hex(0xDADADA, 0.7f));
    }

    static void MineLook(World w, GameObject go)
    {
        GameObject body = Build.Empty(w, go.Transform, "mineBody", Vector3.Zero);
        Build.Shape(body, MeshShape.Sphere, Vector3.Zero, new Vector3(0.75f), Color.Hex(0x3A3D44));
        // Six studs make it read as a mine from the chase camera.
        Vector3[] studs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 d in studs)
        {
            Build.Shape(body, MeshShape.Box, d * 0.4f, new Vector3(0.16f), Color.Hex(0xC9CED6), new Vector3(45f, 45f, 0f));
        }
        body.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 60f, 0f);
        GameObject lamp = Build.Part(w, go.Transform, "mineLamp", MeshShape.Sphere, new Vector3(0f, 0.42f, 0f), new Vector3(0.26f), Color.Hex(0xFF2020));
        lamp.GetComponent<MeshRenderer>()!.Unlit = true;
        EffectPulse pulse = lamp.AddComponent<EffectPulse>();
        pulse.rate = 9f;
        pulse.amount = 0.45f;
        // A soft red glow on the ground below marks where it waits.
        Build.Part(w, go.Transform, "mineShadow", MeshShape.Quad, new Vector3(0f, -0.95f, 0f), new Vector3(1.6f, 1f, 1.6f), Color.Hex(0xFF3030, 0.25f))
            .GetComponent<MeshRenderer>()!.Unlit = true;
    }

    static void Smoke(ParticleEmitter p, float rate, float size, Color color)
    {
        p.Rate = rate;
        p.Lifetime = 0.6f;
        p.Speed = 1.2f;
        p.SpreadDegrees = 15f;
        p.AlongUp = false;
        p.StartSize = size * 0.5f;
        p.EndSize = size * 1.4f;
        p.StartColor = color;
        p.EndColor = color.WithAlpha(0f);
    }

    // ---- the visible effect of each ability, in the kart's frame ------------------------------

    static GameObject Effect(World w, Transform root, AbilityKind kind)
    {
        GameObject fx = w.Create("effect", root);
        switch (kind)
        {
            case AbilityKind.BombGrad:
                MortarLook(w, fx);
                break;
            case AbilityKind.CircleBullet:
                Shockwave(w, fx, new Vector3(0f, 0.5f, 0f), Color.Hex(0xFF3D9A), 9f);
                Flash(w, fx, new Vector3(0f, 0.8f, 0f), Color.Hex(0xFFD8F0), 1.6f);
                break;
            case AbilityKind.DrillEffect:
                DrillLook(w, fx);
                break;
            case AbilityKind.Frozen:
                Flash(w, fx, new Vector3(0f, 0.6f, 1.6f), Color.Hex(0xBFEAFF), 0.9f);
                Sprinkle(w, fx, new Vector3(0f, 0.6f, 1.5f), Color.Hex(0xFFFFFF), Color.Hex(0x60C8FF, 0f), 60f, 2.5f, 120f, 0.22f, 0.8f);
                break;
            case AbilityKind.HealEffect:
                GroundRing(w, fx, Palette.HpGreen, 3.2f);
                Rising(w, fx, Palette.HpGreen, 45f);
                FloatingCross(w, fx, Palette.HpGreen);
                break;
            case AbilityKind.Hide:
                // The kart shrinks to a fifth with its effect: a ring five times wide marks where it went.
                GroundRing(w, fx, Color.Hex(0xC08CFF), 10f, 0.6f, 0.55f);
                Burst(w, fx, new Vector3(0f, 0.6f, 0f), Color.Hex(0xE0C0FF), Color.Hex(0xA65BE0, 0f), 40, 4f, 0.7f);
                Sprinkle(w, fx, new Vector3(0f, 0.5f, 0f), Color.Hex(0xE0C0FF), Color.Hex(0xA65BE0, 0f), 25f, 0.6f, 180f, 0.16f, 1f);
                break;
            case AbilityKind.Jump:
                Burst(w, fx, new Vector3(0f, 0.1f, 0f), Color.Hex(0xD9C8A0, 0.9f), Color.Hex(0x9A8A70, 0f), 30, 5f, 0.6f, spread: 85f);
                Burst(w, fx, new Vector3(0f, 0.2f, 0f), Color.Hex(0xFFD25A), Color.Hex(0xFF5A00, 0f), 18, 3f, 0.35f, spread: 30f, down: true);
                Shockwave(w, fx, new Vector3(0f, 0.08f, 0f), Color.Hex(0xF2F2F2), 6f);
                break;
            case AbilityKind.maxHpPower:
                Column(w, fx, Palette.Accent);
                Rising(w, fx, Palette.Accent, 50f);
                TextMesh text = Build.Empty(w, fx.Transform, "bonusText", new Vector3(0f, 2.6f, 0f)).AddComponent<TextMesh>();
                text.Text = "+10 MAX HP";
                text.Color = Palette.Accent;
                text.Size = 0.6f;
                break;
            case AbilityKind.Mines:
                foreach (float side in new[] { -2f, 2f })
                {
                    Burst(w, fx, new Vector3(side, 1f, 2f), Color.Hex(0xFF6060), Color.Hex(0x505050, 0f), 16, 2.5f, 0.5f);
                }
                break;
            case AbilityKind.RechargeEffect:
                GroundRing(w, fx, Palette.Accent, 3f);
                Orbit(w, fx, Palette.Accent, 1.1f, 1.1f);
                Sprinkle(w, fx, new Vector3(0f, 1.1f, 0f), Color.Hex(0xFFF4C0), Color.Hex(0xFF8A2A, 0f), 35f, 3f, 180f, 0.12f, 0.4f, gravity: -6f);
                break;
            case AbilityKind.regenerationEffect:
                GroundRing(w, fx, Color.Hex(0x5BE0A6), 3.2f);
                Orbit(w, fx, Color.Hex(0x5BE0A6), 1.3f, 0.5f, trail: true);
                Orbit(w, fx, Color.Hex(0x5BE0A6), 1.1f, 1.3f, trail: true);
                Rising(w, fx, Color.Hex(0x5BE0A6), 25f);
                break;
            case AbilityKind.RocketGun:
                Flash(w, fx, new Vector3(0f, 1f, 1.8f), Color.Hex(0xFFB347), 1.1f);
                Burst(w, fx, new Vector3(0f, 1f, 1.6f), Color.Hex(0xBDBDBD, 0.8f), Color.Hex(0x6A6A6A, 0f), 20, 2f, 0.8f);
                break;
            case AbilityKind.ShieldEffect:
                ShieldLook(w, fx);
                break;
            case AbilityKind.SideRockets:
                RocketPods(w, fx);
                break;
            case AbilityKind.SlowMotion:
                SlowLook(w, fx);
                break;
            case AbilityKind.SpecialEffect:
                NitroLook(w, fx);
                break;
            case AbilityKind.TripleBullet:
                Flash(w, fx, new Vector3(0f, 0.6f, 1.7f), Color.Hex(0xFF6FAE), 1f);
                Sprinkle(w, fx, new Vector3(0f, 0.6f, 1.6f), Color.Hex(0xFFD8F0), Color.Hex(0xFF3D9A, 0f), 40f, 4f, 25f, 0.16f, 0.3f, along: true);
                break;
        }
        return fx;
    }

    static MeshRenderer Glow(World w, GameObject parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color color, Vector3 euler = default)
    {
        MeshRenderer r = Build.Part(w, parent.Transform, name, shape, at, size, color, euler).GetComponent<MeshRenderer>()!;
        r.Unlit = true;
        return r;
    }

    static ParticleEmitter Emitter(World w, GameObject parent, string name, Vector3 at)
    {
        GameObject go = Build.Empty(w, parent.Transform, name, at);
        return go.AddComponent<ParticleEmitter>();
    }

    /// <summary>A bright ball that swells and fades in a moment: a muzzle flash or a spark of power.</summary>
    static void Flash(World w, GameObject fx, Vector3 at, Color color, float size)
    {
        EffectGrow grow = Glow(w, fx, "flash", MeshShape.Sphere, at, new Vector3(size), color.WithAlpha(0.8f)).GameObject.AddComponent<EffectGrow>();
        grow.from = new Vector3(0.3f);
        grow.to = new Vector3(1.3f);
        grow.time = 0.25f;
    }

    /// <summary>One puff of particles each time the effect shows.</summary>
    static void Burst(World w, GameObject fx, Vector3 at, Color start, Color end, int count, float speed, float size, float spread = 180f,
        bool down = false)
    {
        ParticleEmitter p = Emitter(w, fx, "burst", at);
        if (down)
        {
            p.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        }
        p.Burst = count;
        p.Rate = 0f;
        p.Lifetime = 0.6f;
        p.Speed = speed;
        p.SpreadDegrees = spread;
        p.StartSize = size;
        p.EndSize = size * 1.8f;
        p.StartColor = start;
        p.EndColor = end;
        p.Duration = 0.05f;
    }

    /// <summary>A steady spray of small particles while the effect shows.</summary>
    static void Sprinkle(World w, GameObject fx, Vector3 at, Color start, Color end, float rate, float speed, float spread, float size,
        float life, float gravity = 0f, bool along = false)
    {
        ParticleEmitter p = Emitter(w, fx, "sprinkle", at);
        p.Rate = rate;
        p.Lifetime = life;
        p.Speed = speed;
        p.SpreadDegrees = spread;
        p.AlongUp = !along;
        p.StartSize = size;
        p.EndSize = size * 0.3f;
        p.StartColor = start;
        p.EndColor = end;
        p.Gravity = new Vector3(0f, gravity, 0f);
    }

    /// <summary>Sparkles drifting up from the kart.</summary>
    static void Rising(World w, GameObject fx, Color color, float rate)
    {
        ParticleEmitter p = Emitter(w, fx, "rising", new Vector3(0f, 0.3f, 0f));
        p.Rate = rate;
        p.Lifetime = 1f;
        p.Speed = 2.4f;
        p.SpreadDegrees = 35f;
        p.StartSize = 0.26f;
        p.EndSize = 0.06f;
        p.StartColor = color;
        p.EndColor = color.WithAlpha(0f);
        p.LocalSpace = true;
    }

    /// <summary>A flat disc that widens and fades: a shockwave along the ground.</summary>
    static void Shockwave(World w, GameObject fx, Vector3 at, Color color, float reach)
    {
        MeshRenderer r = Glow(w, fx, "shockwave", MeshShape.Cylinder, at, new Vector3(1f, 0.04f, 1f), color.WithAlpha(0.5f));
        EffectGrow grow = r.GameObject.AddComponent<EffectGrow>();
        grow.from = new Vector3(1f, 1f, 1f);
        grow.to = new Vector3(reach, 1f, reach);
        grow.time = 0.45f;
    }

    static void GroundRing(World w, GameObject fx, Color color, float size, float height = 0.06f, float alpha = 0.35f)
    {
        MeshRenderer r = Glow(w, fx, "groundRing", MeshShape.Cylinder, new Vector3(0f, height, 0f), new Vector3(size, 0.04f, size), color.WithAlpha(alpha));
        EffectPulse pulse = r.GameObject.AddComponent<EffectPulse>();
        pulse.rate = 8f;
        pulse.amount = 0.08f;
    }

    static void Column(World w, GameObject fx, Color color)
    {
        MeshRenderer r = Glow(w, fx, "column", MeshShape.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(2.4f, 2.8f, 2.4f), color.WithAlpha(0.22f));
        EffectGrow grow = r.GameObject.AddComponent<EffectGrow>();
        grow.from = new Vector3(0.3f, 1f, 0.3f);
        grow.to = Vector3.One;
        grow.time = 0.3f;
        grow.fade = false;
    }

    /// <summary>A green plus turning above the kart.</summary>
    static void FloatingCross(World w, GameObject fx, Color color)
    {
        GameObject cross = Build.Empty(w, fx.Transform, "cross", new Vector3(0f, 2.3f, 0f));
        Build.Shape(cross, MeshShape.Box, Vector3.Zero, new Vector3(0.9f, 0.3f, 0.3f), color).Unlit = true;
        Build.Shape(cross, MeshShape.Box, Vector3.Zero, new Vector3(0.3f, 0.9f, 0.3f), color).Unlit = true;
        cross.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 180f, 0f);
    }

    /// <summary>Glowing beads circling the kart; with a trail they leave a swirl.</summary>
    static void Orbit(World w, GameObject fx, Color color, float radius, float height, bool trail = false)
    {
        GameObject ring = Build.Empty(w, fx.Transform, "orbit", new Vector3(0f, height, 0f));
        ring.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, trail ? 200f : 320f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            GameObject bead = Glow(w, ring, "bead", MeshShape.Sphere, new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), new Vector3(0.22f), color).GameObject;
            if (trail)
            {
                TrailRenderer t = bead.AddComponent<TrailRenderer>();
                t.StartColor = color.WithAlpha(0.8f);
                t.Width = 0.18f;
                t.Lifetime = 0.5f;
            }
        }
    }

    static void ShieldLook(World w, GameObject fx)
    {
        Color blue = Color.Hex(0x7FD6FF);
        MeshRenderer bubble = Glow(w, fx, "bubble", MeshShape.Sphere, new Vector3(0f, 0.65f, 0f), new Vector3(2.7f, 2.1f, 3.2f), blue.WithAlpha(0.28f));
        EffectPulse pulse = bubble.GameObject.AddComponent<EffectPulse>();
        pulse.rate = 5f;
        pulse.amount = 0.04f;
        Glow(w, fx, "rim", MeshShape.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(2.9f, 0.06f, 3.4f), blue.WithAlpha(0.6f));
        Sprinkle(w, fx, new Vector3(0f, 0.7f, 0f), Color.Hex(0xFFFFFF), blue.WithAlpha(0f), 20f, 1.2f, 180f, 0.14f, 0.6f);
    }

    static void NitroLook(World w, GameObject fx)
    {
        foreach (float x in new[] { -0.35f, 0.35f })
        {
            GameObject pipe = Build.Empty(w, fx.Transform, "exhaust", new Vector3(x, 0.45f, -1.1f));
            pipe.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            Build.Shape(pipe, MeshShape.Cone, new Vector3(0f, 0f, 0.35f), new Vector3(0.3f, 0.7f, 0.3f), Color.Hex(0x9FE8FF, 0.85f), new Vector3(90f, 0f, 0f)).Unlit = true;
            pipe.AddComponent<EffectPulse>().rate = 25f;
            ParticleEmitter p = pipe.AddComponent<ParticleEmitter>();
            p.Rate = 70f;
            p.Lifetime = 0.35f;
            p.Speed = 6f;
            p.SpreadDegrees = 8f;
            p.AlongUp = false;
            p.StartSize = 0.34f;
            p.EndSize = 0.08f;
            p.StartColor = Color.Hex(0xBFF0FF);
            p.EndColor = Color.Hex(0xFF7A00, 0f);
        }
    }

    static void MortarLook(World w, GameObject fx)
    {
        GameObject tube = Build.Empty(w, fx.Transform, "mortar", new Vector3(0f, 1.05f, -0.75f));
        tube.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        Build.Shape(tube, MeshShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.8f, 0.36f), Palette.DarkMetal);
        Build.Shape(tube, MeshShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.44f, 0.12f, 0.44f), Color.Hex(0xFF9A3C));
        Build.Shape(tube, MeshShape.Box, new Vector3(0f, -0.1f, 0f), new Vector3(0.6f, 0.2f, 0.6f), Palette.Metal);
        ParticleEmitter smoke = Emitter(w, tube, "mortarSmoke", new Vector3(0f, 0.8f, 0f));
        smoke.Rate = 18f;
        smoke.Lifetime = 0.9f;
        smoke.Speed = 1.5f;
        smoke.SpreadDegrees = 25f;
        smoke.StartSize = 0.3f;
        smoke.EndSize = 0.9f;
        smoke.StartColor = Color.Hex(0x6A6A6A, 0.6f);
        smoke.EndColor = Color.Hex(0x9A9A9A, 0f);
    }

    static void RocketPods(World w, GameObject fx)
    {
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            GameObject pod = Build.Empty(w, fx.Transform, "pod", new Vector3(x, 0.75f, 0.1f));
            Build.Shape(pod, MeshShape.Box, Vector3.Zero, new Vector3(0.32f, 0.32f, 1f), Palette.DarkMetal);
            Build.Shape(pod, MeshShape.Box, new Vector3(0f, 0f, 0.52f), new Vector3(0.26f, 0.26f, 0.06f), Color.Hex(0xF5C518));
            ParticleEmitter smoke = Emitter(w, pod, "podSmoke", new Vector3(0f, 0f, -0.55f));
            smoke.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            Smoke(smoke, 20f, 0.6f, Color.Hex(0xBDBDBD, 0.6f));
        }
    }

    static void DrillLook(World w, GameObject fx)
    {
        // The working part: a standing projectile on the nose that re-arms after each hit.
        fx.Transform.LocalPosition = new Vector3(0f, 0.55f, 1.85f);
        fx.Layer = Projectiles.Layer;
        SphereCollider c = fx.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.55f;
        BulletSpecial drill = fx.AddComponent<BulletSpecial>();
        drill.damage = 20f;
        drill.doForce = true;
        drill.notDestroy = true;
        drill.explodeEffect = Effects.HitSparks;

        GameObject bit = Build.Empty(w, fx.Transform, "drillBit", Vector3.Zero);
        // Big and bright enough to read past the kart from the chase camera.
        Build.Shape(bit, MeshShape.Cone, Vector3.Zero, new Vector3(0.85f, 1.5f, 0.85f), Palette.Rim, new Vector3(90f, 0f, 0f));
        Build.Shape(bit, MeshShape.Box, new Vector3(0f, 0f, -0.3f), new Vector3(0.7f, 0.12f, 0.14f), Palette.Accent);
        Build.Shape(bit, MeshShape.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.12f, 0.5f, 0.14f), Palette.Accent);
        Build.Shape(bit, MeshShape.Box, new Vector3(0f, 0f, 0.35f), new Vector3(0.3f, 0.08f, 0.12f), Palette.Accent);
        Build.Shape(bit, MeshShape.Cylinder, new Vector3(0f, 0f, -0.8f), new Vector3(0.6f, 0.25f, 0.6f), Palette.DarkMetal, new Vector3(90f, 0f, 0f));
        bit.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 0f, 900f);
        ParticleEmitter sparks = Emitter(w, fx, "drillSparks", new Vector3(0f, 0f, 0.8f));
        sparks.Rate = 30f;
        sparks.Lifetime = 0.3f;
        sparks.Speed = 4f;
        sparks.SpreadDegrees = 70f;
        sparks.AlongUp = false;
        sparks.StartSize = 0.1f;
        sparks.EndSize = 0.03f;
        sparks.StartColor = Color.Hex(0xFFE27A);
        sparks.EndColor = Color.Hex(0xFF6A00, 0f);
        sparks.Gravity = new Vector3(0f, -9f, 0f);
    }

    static void SlowLook(World w, GameObject fx)
    {
        Color violet = Color.Hex(0x9A8CFF);
        MeshRenderer disc = Glow(w, fx, "slowDisc", MeshShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(6f, 0.03f, 6f), violet.WithAlpha(0.22f));
        disc.GameObject.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 40f, 0f);
        // Clock hands on the disc make the slow turn readable.
        GameObject hands = Build.Empty(w, fx.Transform, "hands", new Vector3(0f, 0.08f, 0f));
        Build.Shape(hands, MeshShape.Box, new Vector3(0f, 0f, 1.2f), new Vector3(0.16f, 0.02f, 2.4f), violet.WithAlpha(0.7f)).Unlit = true;
        Build.Shape(hands, MeshShape.Box, new Vector3(0.8f, 0f, 0f), new Vector3(1.6f, 0.02f, 0.16f), violet.WithAlpha(0.7f)).Unlit = true;
        hands.AddComponent<EffectSpin>().degreesPerSecond = new Vector3(0f, 90f, 0f);
        Sprinkle(w, fx, new Vector3(0f, 0.8f, 0f), Color.Hex(0xE0DCFF), violet.WithAlpha(0f), 20f, 0.4f, 180f, 0.2f, 2.2f);
    }
}
