using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Hud;

/// <summary>
/// One row of the nickname list: the bot's name, with a skull and a dimmed name once it is dead.
/// Each row is placed once, one spacing above the row created before it.
/// </summary>
public sealed class playerLayer : Component, IKartListener
{
    public GameObject? skull;
    public Text? t_nick;
    public float distBetweenLayers = 30f;
    public Transform? gch;

    void IKartListener.Died(Controll kart) => SetLayer(kart.nickname, false);

    public void SetLayer(string t, bool life)
    {
        if (t_nick is not null)
        {
            t_nick.Value = t;
            if (!life)
            {
                t_nick.Color = t_nick.Color.WithAlpha(0.8f);
            }
        }
        skull?.SetActive(!life);
        if (gch is not null)
        {
            return;
        }
        Transform? list = Transform.Parent;
        int n = list?.ChildCount ?? 0;
        if (n > 1)
        {
            gch = list!.GetChild(n - 2);
            // UI positions are anchored positions on a y-down canvas, so "above" is minus y.
            if (GetComponent<RectTransform>() is { } rt && gch.GameObject.GetComponent<RectTransform>() is { } prev)
            {
                rt.AnchoredPosition = prev.AnchoredPosition - new Vector2(0f, distBetweenLayers);
            }
        }
        else
        {
            gch = Transform;
        }
    }
}
