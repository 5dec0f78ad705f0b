using Wreckyard.Engine.Core;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Services;

/// <summary>
/// The consent question on "ADS", asked once before anything else can be used: yes stores 1,
/// no stores 2 (answered and declined: only non-personalised adverts). Either answer hides the
/// panel and lets the advert object hand the boot scene over.
/// </summary>
public sealed class ConsentPanel : Component
{
    public const int Agreed = 1;
    public const int Declined = 2;

    public ads_go? ads;

    public void B_CONSENT_YES() => Answer(Agreed);

    public void B_CONSENT_NO() => Answer(Declined);

    void Answer(int value)
    {
        Store.SetInt(Keys.GDPR, value);
        GameObject.SetActive(false);
        ads?.Network?.SetPersonalised(value == Agreed);
        ads?.LoadMenu();
    }
}
