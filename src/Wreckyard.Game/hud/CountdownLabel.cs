using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Words;

namespace Wreckyard.Game.Hud;

/// <summary>Shows "3, 2, 1, GO!" from the battle's countdown, then hides itself.</summary>
public sealed class CountdownLabel : Component
{
    public Text? label;
    GameManager? gm;
    float goTimer = 0.8f;
    int shownCount;

    protected override void Start() => gm = GameManager.Of(World);

    protected override void Update()
    {
        if (gm is null || label is null)
        {
            return;
        }
        if (!gm.gameStarted)
        {
            // The text changes once a second, so it is built only then, and in place rather
            // than by int.ToString, whose small-number strings the runtime keeps for good.
            int count = Math.Max(1, (int)MathF.Ceiling(gm.timerStartGame));
            if (count != shownCount)
            {
                shownCount = count;
                label.Value = $"{count}";
            }
            return;
        }
        label.Value = Words.Of(World, "GO!");
        goTimer -= Time.DeltaTime;
        if (goTimer < 0f)
        {
            GameObject.SetActive(false);
        }
    }
}
