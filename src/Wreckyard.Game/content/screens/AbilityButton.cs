/*
 * Makes the ability button as one tree of UI objects, layered from the glow at the back through
 * the dark ring and the gauge to the round face with its icon and key hint. Clicks on the face go
 * to a ScreenButton that carries the input name in Special.Button. The parts that change with the
 * ability's state are handed to a SpecialButtonLook at the end, once they exist.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Hud;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The ability button of the battle screen, with its gauge, icon and key hint.</summary>
internal static class AbilityButton
{
    /// <summary>Size of the ability button; its gauge rings it.</summary>
    const float ButtonSize = 112f;

    /// <summary>
    /// "SpecialUI" above the fire button: the gauge "ui_circleRecharge" around the button
    /// "B_SPECIAL" with its icon "B_SPECIAL_ICON" and a key hint. The button stands for "Cancel".
    /// </summary>
    public static GameObject BuildSpecialUI(World w, Transform parent)
    {
        // The ring is 112 + 30 = 142 wide, so 15 units of it show around the button; the glow, at
        // 164, reaches 11 further out.
        const float ring = ButtonSize + 30f;
        // The offset centres the button over the fire button: -59 - 56 = -115, the same as -40 -
        // 75 there.
        GameObject ui = Ui.Rect(w, "SpecialUI", parent, Ui.BottomRight, new Vector2(-59f, -250f), new Vector2(ButtonSize, ButtonSize));

        GameObject glowObj = Ui.Rect(w, "ui_specialGlow", ui.Transform, Ui.Middle, Vector2.Zero, new Vector2(ring + 22f, ring + 22f));
        // Alpha 0 leaves the glow in place but unseen at first.
        Image glow = Ui.Image(glowObj, Color.Hex(0x7FD6FF, 0f), "circle", rounding: (ring + 22f) / 2f);

        GameObject back = Ui.Rect(w, "ui_circleBack", ui.Transform, Ui.Middle, Vector2.Zero, new Vector2(ring, ring));
        Ui.Image(back, Color.Hex(0x000000, 0.35f), "ring", rounding: ring / 2f);
        back.AddComponent<HudPanel>();
        GameObject gaugeObj = Ui.Rect(w, "ui_circleRecharge", ui.Transform, Ui.Middle, Vector2.Zero, new Vector2(ring, ring));
        Image gauge = Ui.Image(gaugeObj, Color.White, "ring", rounding: ring / 2f);
        gauge.FillMethod = FillMethod.Radial360;
        // Starts empty, so only the dark ring behind it shows.
        gauge.FillAmount = 0f;

        GameObject buttonObj = Ui.Rect(w, "B_SPECIAL", ui.Transform, Ui.Middle, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        Image face = Ui.Image(buttonObj, Palette.PanelLight, "circle", rounding: ButtonSize / 2f, raycast: true);
        Button button = buttonObj.AddComponent<Button>();
        ScreenButton screen = buttonObj.AddComponent<ScreenButton>();
        screen.button = Special.Button;
        button.OnClick += screen.Tap;
        Animator anim = buttonObj.AddComponent<Animator>();
        // Starts as disabled, in step with the empty gauge and the unseen glow.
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
}
