using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Menus;

/// <summary>
/// A "new" dot on a button, raised by its store key ("iGarage", "iMap"...). A key of 0 hides the
/// dot; a raised key leaves it as the scene shows it. Pressing the button clears the key.
/// </summary>
public sealed class informer : Component
{
    public string prefName = "";
    public GameObject? visualCircle;

    protected override void Start() => CheckInformer();

    public void CheckInformer()
    {
        if (Store.GetInt(prefName) == 0)
        {
            visualCircle?.SetActive(false);
        }
    }

    public void SetShowInformer(bool show) => visualCircle?.SetActive(show);

    public void B_PRESSED()
    {
        Store.SetInt(prefName, 0);
        CheckInformer();
    }
}
