using Wreckyard.Engine.Core;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>Raises the map button's dot when the crowns held would unlock a map still locked.</summary>
public sealed class CheckLevelInformer : Component
{
    public SelectMap? selectMap;

    protected override void Awake()
    {
        if (selectMap is null)
        {
            return;
        }
        int crowns = Store.GetInt(Keys.Crown);
        for (int n = 1; n < 5 && n < selectMap.needCrown.Length; n++)
        {
            if (Store.GetInt(Keys.Indexed(selectMap.prefLevelName, n)) == 0 && crowns >= selectMap.needCrown[n])
            {
                SetInformer();
            }
        }
    }

    public void SetInformer() => Store.SetInt(Keys.iMap, 1);
}
