/*
 * Registers itself with the battle's GameManager on waking, then writes the two nicknames of a
 * credited kill to the labels and plays the animator state.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Hud;

/// <summary>The kill message: killer and victim; every kill restarts the panel's appearance.</summary>
public sealed class killInformer : Component, IKartListener
{
    /// <summary>
    /// A PanelAnim driven by this animator shows its target only while its own state string equals
    /// this name.
    /// </summary>
    public const string AnimState = "killInformer";

    public Text? t_name1;
    public Text? t_name2;
    public Animator? anim;

    protected override void Awake()
    {
        // Tried only here: without a GameManager by now, KillInformer stays unset by this
        // component.
        if (GameManager.Of(World) is { } gm)
        {
            gm.KillInformer = this;
        }
    }

    public void SetText(string n1, string n2)
    {
        if (t_name1 is not null)
        {
            t_name1.Value = n1;
        }
        if (t_name2 is not null)
        {
            t_name2.Value = n2;
        }
        anim?.Play(AnimState);
    }

    void IKartListener.KillCredited(Controll killer, Controll victim) => SetText(killer.nickname, victim.nickname);

    public void B_HOME() => World.LoadScene(SceneNames.Menu);
}
