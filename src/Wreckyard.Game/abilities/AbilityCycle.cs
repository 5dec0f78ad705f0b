using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Abilities;

/// <summary>
/// The cycle every ability repeats: it charges for <see cref="rechargeTime"/>, a press while
/// charged starts the active phase, which lasts <see cref="durationTime"/>, then it charges again.
/// The gauge around the button fills while charging and empties while active; the slot hears of
/// every change of readiness one frame later. Each ability only says what its phase does.
/// </summary>
public abstract class AbilityCycle : Component, IDoSpecial
{
    /// <summary>Tint of the gauge while the ability is active: a pale yellow.</summary>
    public static readonly Color ActiveTint = new(1f, 1f, 0.5f, 1f);

    public Sprite? icon;
    public Controll? controll;
    public GameObject? effect;
    public float durationTime;
    public float rechargeTime;
    public bool doing;
    public float timer;
    public float timer2;
    public Template? mine;
    Image? ui_recharge;
    float coefD;
    float coefR;
    public bool ready;
    public Special? specials;
    public bool oldReady = true;
    int uses;

    /// <summary>How many times the active phase has started.</summary>
    public int Uses => uses;

    protected override void Start()
    {
        if (Find("B_SPECIAL_ICON")?.GetComponent<Image>() is { } iconImage)
        {
            iconImage.Sprite = icon;
        }
        ui_recharge = Find("ui_circleRecharge")?.GetComponent<Image>();
        coefD = 1f / durationTime;
        coefR = 1f / rechargeTime;
    }

    protected override void Update()
    {
        // The slot is found on the first frame and told on the next, so the button always lags a frame.
        if (ready != oldReady)
        {
            if (specials is not null)
            {
                oldReady = ready;
                specials.SetReady(ready);
            }
            else
            {
                specials = Transform.Parent?.GameObject.GetComponent<Special>();
            }
        }
        float dt = Time.DeltaTime;
        if (!doing)
        {
            timer += dt;
            if (timer > rechargeTime)
            {
                ready = true;
            }
            Recharge();
            return;
        }
        timer2 += dt;
        Duration();
        if (timer2 > durationTime)
        {
            doing = false;
            MakeIt(false);
        }
        ActiveFrame();
    }

    /// <summary>A press of the button. Ignored unless the ability is charged.</summary>
    public virtual void DoSpecial(Special special)
    {
        controll = special.controll;
        if (timer > rechargeTime)
        {
            PreMaker();
            Begin();
        }
    }

    /// <summary>The start of the active phase, once the press is accepted.</summary>
    protected void Begin()
    {
        timer = 0f;
        timer2 = 0f;
        ready = false;
        doing = true;
        uses++;
        MakeIt(true);
    }

    /// <summary>A hook run just before an accepted press starts the phase.</summary>
    public virtual void PreMaker()
    {
    }

    /// <summary>
    /// Switches the active phase, for every ability (the nitro's MakeNitro too): at the start the
    /// effect shows and the gauge takes the active tint, then the ability acts; at the end the
    /// effect hides, the gauge whitens and the ability undoes what it has to.
    /// </summary>
    public void MakeIt(bool on)
    {
        if (on)
        {
            BindEffect();
        }
        ShowEffect(on);
        Act(on);
    }

    /// <summary>At the start, before the effect shows: for an effect that is itself the working part and must know its kart first.</summary>
    protected virtual void BindEffect()
    {
    }

    /// <summary>What the ability does at the start (on) and the end (off) of its active phase; most do nothing at the end.</summary>
    protected virtual void Act(bool on)
    {
    }

    /// <summary>Runs on every frame of the active phase, after the end test: the frame that ends it too.</summary>
    protected virtual void ActiveFrame()
    {
    }

    /// <summary>Shows or hides the effect and tints or whitens the gauge.</summary>
    void ShowEffect(bool on)
    {
        effect?.SetActive(on);
        if (ui_recharge is not null)
        {
            ui_recharge.Color = on ? ActiveTint : Color.White;
        }
    }

    public void Recharge()
    {
        if (ui_recharge is not null)
        {
            ui_recharge.FillAmount = Mathf.Clamp01(coefR * timer);
        }
    }

    public void Duration()
    {
        if (ui_recharge is not null)
        {
            ui_recharge.FillAmount = Mathf.Clamp01(1f - coefD * timer2);
        }
    }

    // ---- shared by the abilities that shoot -------------------------------------------------

    /// <summary>A projectile from <see cref="mine"/> at a point and orientation, not yet launched.</summary>
    protected GameObject? Spawn(Vector3 at, Quaternion rotation) =>
        mine is null ? null : World.Instantiate(mine, at, rotation);

    /// <summary>The launch: the kart becomes the shooter and hands over its forward speed.</summary>
    protected void Launch(GameObject? shot)
    {
        if (shot is null || controll is null)
        {
            return;
        }
        shot.GetComponent<Projectile>()?.SetBullet(controll, controll.curSpeed);
    }

    /// <summary>
    /// A fan of shots from P + 2F + 0.5U: the first straight ahead, then one turned about its own
    /// up axis by each angle, in order, each launched after its turn.
    /// </summary>
    protected void FireFan(float[] turns)
    {
        Transform t = Transform;
        Vector3 at = t.Position + 2f * t.Forward + 0.5f * t.Up;
        Launch(Spawn(at, t.Rotation));
        foreach (float turn in turns)
        {
            GameObject? shot = Spawn(at, t.Rotation);
            shot?.Transform.Rotate(0f, turn, 0f);
            Launch(shot);
        }
    }
}
