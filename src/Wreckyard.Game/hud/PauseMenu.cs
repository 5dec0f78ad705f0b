using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Hud;

/// <summary>Esc (or the gamepad's Start) pauses the battle with a small overlay: resume, or leave to the menu.</summary>
public sealed class PauseMenu : Component
{
    public GameObject? panel;
    float scaleBefore = 1f;

    public bool Paused => panel?.ActiveSelf ?? false;

    protected override void Awake() => panel?.SetActive(false);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            if (Paused)
            {
                B_RESUME();
            }
            else
            {
                Pause();
            }
        }
    }

    public void Pause()
    {
        // Once the battle is over the results screen has the keys; Esc goes on from there.
        if (panel is null || Paused || (GameManager.Of(World)?.gameFinished ?? false))
        {
            return;
        }
        scaleBefore = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
        panel.SetActive(true);
    }

    public void B_RESUME()
    {
        if (!Paused)
        {
            return;
        }
        panel!.SetActive(false);
        Time.TimeScale = scaleBefore;
    }

    public void B_LEAVE()
    {
        panel?.SetActive(false);
        // Slow motion or a pause must not follow the player into the menu.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        World.LoadScene(SceneNames.Menu);
    }
}
