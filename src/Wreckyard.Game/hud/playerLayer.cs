using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>One row of the nickname list; a skull shows once the kart is dead.</summary>
public sealed class playerLayer : Component
{
    public GameObject? skull;
    public Text? t_nick;
    public float distBetweenLayers = 30f;

    public void SetLayer(string nick, bool alive)
    {
        if (t_nick is not null)
        {
            t_nick.Value = nick;
        }
        skull?.SetActive(!alive);
        if (alive && GetComponent<RectTransform>() is { } rt && Transform.Parent is { } list)
        {
            int index = 0;
            foreach (Transform row in list.Children)
            {
                if (row == Transform)
                {
                    break;
                }
                index++;
            }
            rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, index * distBetweenLayers);
        }
    }
}
