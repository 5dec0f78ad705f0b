using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Abilities;

/// <summary>
/// The ability slot on a kart. On the player's kart it creates the ability of the selected
/// character, passes presses of the ability button to it and shows on the button whether the
/// ability is ready. Bots keep an empty slot.
/// </summary>
public sealed class Special : Component
{
    /// <summary>The character whose ability is drawn at random each battle.</summary>
    public const int RandomCharacter = 20;

    /// <summary>Abilities the random draw picks from: 0 to 19.</summary>
    public const int DrawnAbilities = 20;

    public const string Button = "Cancel";
    public const string EnabledState = "special_enabled";
    public const string DisabledState = "special_disable";

    public int num = -1;
    public Controll? controll;
    public GameObject? ability;
    bool Bot;
    public Animator? animator;
    public Image? B_SPECIAL;
    public bool ready;
    IDoSpecial? held;

    /// <summary>Class name of the ability in the slot, empty when there is none.</summary>
    public string AbilityName => held?.GetType().Name ?? "";

    /// <summary>How many times the ability has started this battle.</summary>
    public int Uses => (held as AbilityCycle)?.Uses ?? 0;

    /// <summary>The ability component in the slot, if any.</summary>
    public AbilityCycle? Held => held as AbilityCycle;

    protected override void Start()
    {
        controll = Transform.Parent?.GameObject.GetComponent<Controll>();
        Bot = controll?.Bot ?? true;
        GameManager? gm = GameManager.Of(World);
        // The garage's showcase kart has no battle, so it keeps its slot empty.
        if (!Bot && gm is { Menu: false })
        {
            // The kart's own number: "CurCharacter" as read at its creation, already checked.
            int index = num >= 0 ? num : controll!.characterNum;
            // The kart hid the button of character 0 (its own, whatever num forces).
            withoutButton = controll is { characterNum: 0 };
            if (index == RandomCharacter)
            {
                index = Random.Range(0, DrawnAbilities);
            }
            if (index >= 0 && index < gm.Ability.Length)
            {
                ability = Instantiate(gm.Ability[index], Transform);
                held = ability.GetComponent<IDoSpecial>();
            }
        }
        GameObject? button = Find("B_SPECIAL");
        B_SPECIAL = button?.GetComponent<Image>();
        animator = button?.GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (Bot)
        {
            return;
        }
        // Character 0's button is off screen: neither E, a gamepad button nor the autopilot may
        // reach what a touch could not.
        if ((Input.GetButtonDown(Button) || AutopilotWantsIt()) && !withoutButton)
        {
            DoSpecial();
        }
    }

    // The autopilot presses the button as soon as it shows the ability ready, once the battle runs.
    bool AutopilotWantsIt() => ready && controll is { autopilot: true, GameStarted: true };

    bool withoutButton;

    public void DoSpecial() => held?.DoSpecial(this);

    public void SetReady(bool rdy)
    {
        ready = rdy;
        animator?.Play(rdy ? EnabledState : DisabledState);
        // Two fixed texts rather than a new string per call: the log keeps its last lines.
        World.Log.Write(rdy ? "special ready: True" : "special ready: False");
    }
}
