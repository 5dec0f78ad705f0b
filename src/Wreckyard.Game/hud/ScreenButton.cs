using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>
/// An on-screen button that stands for a virtual input button ("Jump", "Submit", "Cancel"):
/// held while the pointer holds it, or pressed for one frame by a click.
/// </summary>
public sealed class ScreenButton : Component, IPointerHandler
{
    public string button = "Jump";
    bool held;
    bool releaseAfterFrame;

    public void OnPointerDown(Vector2 canvasPoint)
    {
        held = true;
        Input.SetButton(button, true);
    }

    public void OnDrag(Vector2 canvasPoint)
    {
    }

    public void OnPointerUp(Vector2 canvasPoint)
    {
        held = false;
        releaseAfterFrame = true;
    }

    /// <summary>A click from a script or a test: pressed this frame, released after it.</summary>
    public void Tap()
    {
        Input.SetButton(button, true);
        releaseAfterFrame = true;
    }

    protected override void LateUpdate()
    {
        if (held)
        {
            Input.SetButton(button, true);
        }
        else if (releaseAfterFrame)
        {
            releaseAfterFrame = false;
            Input.SetButton(button, false);
        }
    }
}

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
        label.Value = "GO!";
        goTimer -= Time.DeltaTime;
        if (goTimer < 0f)
        {
            GameObject.SetActive(false);
        }
    }
}
