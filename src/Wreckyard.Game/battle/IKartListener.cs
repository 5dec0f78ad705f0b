namespace Wreckyard.Game.Battle;

/// <summary>
/// Hears what happens to a kart: its hits, its death and whom the kill goes to. Listeners are
/// told in the order they started listening; they neither poll the kart nor write its fields.
/// </summary>
public interface IKartListener
{
    /// <summary>The kart lost dmg hit points; by is the kart credited with them, if any.</summary>
    void Damaged(Controll kart, float dmg, Controll? by)
    {
    }

    /// <summary>The kart has died; its object goes at the end of the frame.</summary>
    void Died(Controll kart)
    {
    }

    /// <summary>The kill of victim goes to killer, which is the victim itself when no damager is left.</summary>
    void KillCredited(Controll killer, Controll victim)
    {
    }
}
