using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The kill message panel: "killer → victim" for a few seconds.</summary>
public sealed class killInformer : Component
{
    public Text? t_killer;
    public Text? t_victim;
    public GameObject? panel;
    public float showSeconds = 2.5f;
    float timer;

    protected override void Awake()
    {
        if (GameManager.Of(World) is { } gm)
        {
            gm.KillInformer = this;
        }
        panel?.SetActive(false);
    }

    public void SetText(string n1, string n2)
    {
        if (t_killer is not null)
        {
            t_killer.Value = n1;
        }
        if (t_victim is not null)
        {
            t_victim.Value = n2;
        }
        panel?.SetActive(true);
        timer = showSeconds;
    }

    protected override void Update()
    {
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (timer <= 0f)
            {
                panel?.SetActive(false);
            }
        }
    }

    public void B_HOME() => World.LoadScene(SceneNames.Menu);
}
