using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Menus;

/// <summary>The trial-weapon pop-up on "EPICWEAPONREWARD": a borrowed epic gun for one battle.</summary>
public sealed class EpicWeapon : Component
{
    /// <summary>True when the pop-up is due on this visit; Play then shows it instead of starting.</summary>
    public bool readyShow;

    /// <summary>Decides whether the trial weapon is offered on this visit.</summary>
    public void SetEpicWeapon()
    {
    }

    /// <summary>Shows the pop-up; it starts the battle itself.</summary>
    public void Show() => GameObject.SetActive(true);
}
