using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Hud;

/// <summary>
/// The ammunition display of the player's gun: a fan of bullet icons, one per shot of the
/// magazine, and the reload gauge. Spent shots go dark from the start of the fan, so the loaded
/// ones are always the last icons.
/// </summary>
public sealed class UIBullets : Component
{
    public Controll? playerControll;
    public Template? ui_bullet;
    public Image? shkala;
    public int countBullets;
    public int curBullets;
    public float startAngle = 90f;
    public float maxAngle;
    public float maxDistBullet = 15f;
    public Sprite? bulletIco;
    public float lastAngle;
    public WeaponBullet? weapon;
    public Image?[] bulImage = [];

    protected override void Start()
    {
        lastAngle = startAngle;
        if (shkala is not null)
        {
            shkala.FillAmount = 1f;
        }
    }

    protected override void Update()
    {
        if (weapon is null)
        {
            SetBullets();
            return;
        }
        if (!weapon.Exists())
        {
            return;
        }
        if (curBullets != weapon.curBullets)
        {
            ShowBullets();
        }
        if (shkala is not null)
        {
            // An instant reload can leave the reload time at zero: count that as full.
            shkala.FillAmount = weapon.recharging && weapon.rechargeTime > 0f
                ? Mathf.Clamp01(weapon.timerReacharge / weapon.rechargeTime)
                : 1f;
        }
    }

    public void SetBullets()
    {
        if (playerControll is null)
        {
            playerControll = GameManager.Of(World)?.PlayerControll;
            return;
        }
        // The gun is created with the kart; until it is there the fan waits.
        if (playerControll.weapon?.GetComponent<WeaponBullet>() is not { } gun)
        {
            return;
        }
        weapon = gun;
        countBullets = gun.countBullets;
        float step = MathF.Abs(maxAngle - startAngle) / countBullets;
        if (step > maxDistBullet)
        {
            step = maxDistBullet;
        }
        for (int i = 0; i < countBullets && ui_bullet is not null; i++)
        {
            GameObject icon = World.Instantiate(ui_bullet, Transform);
            icon.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, lastAngle);
            lastAngle -= step;
        }
        bulImage = new Image?[Transform.ChildCount];
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            foreach (Transform part in Transform.GetChild(i).Children)
            {
                Image? image = part.GameObject.GetComponent<Image>();
                if (bulletIco is not null && image is not null)
                {
                    image.Sprite = bulletIco;
                }
                if (part.Name == "front")
                {
                    bulImage[i] = image;
                }
            }
        }
        // A fresh fan shows every icon loaded; make sure the next frame draws the real count,
        // even an empty magazine.
        curBullets = -1;
    }

    public void ShowBullets()
    {
        for (int i = 0; i < bulImage.Length; i++)
        {
            if (bulImage[i] is { } image)
            {
                image.Enabled = i >= countBullets - weapon!.curBullets;
            }
        }
        curBullets = weapon!.curBullets;
    }
}
