/*
 * Mirrors the network's DebuggerOpen flag onto a panel and fills two labels with a snapshot of the
 * network, the advert front end and the stored consent answer. LateUpdate reads the flag each
 * frame and, while it is set, calls Refresh on a timer. The buttons clear that same flag before
 * they ask the front end for an advert, so the network holds the open state and this component
 * keeps only its countdown.
 */
using System.Globalization;
using System.Text;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Services;

/// <summary>
/// The advert network's debugging screen, opened by a nickname code: the service key, the mode,
/// the consent answer, every unit with its state and counts, and the front end's retry counter.
/// Two buttons show a test advert of each kind; their placement pays nothing.
/// </summary>
public sealed class AdsDebugger : Component
{
    public const string TestPlacement = "debugger_test";

    public LocalAdNetwork? network;
    public ads_go? ads;
    public GameObject? panel;
    public Text? summary;
    public Text? unitList;

    /// <summary>
    /// Starts at 0, so the first open frame fills the texts at once; it counts down only while the
    /// panel is open.
    /// </summary>
    float refreshIn;

    protected override void LateUpdate()
    {
        // A null network counts as closed, so the panel stays hidden until one is assigned.
        bool open = network is { DebuggerOpen: true };
        panel?.SetActive(open);
        if (!open)
        {
            return;
        }
        // Twice a second is enough to follow a load; the texts are rebuilt only then.
        refreshIn -= Time.UnscaledDeltaTime;
        if (refreshIn <= 0f)
        {
            refreshIn = 0.5f;
            Refresh();
        }
    }

    public void Refresh()
    {
        if (network is null)
        {
            return;
        }
        int consent = Store.GetInt(Keys.GDPR);
        // 1 reads as agreed and 2 as declined; any other stored number, 0 included, reads as not
        // asked.
        string consentText = consent switch
        {
            ConsentPanel.Agreed => "agreed",
            ConsentPanel.Declined => "declined (non-personalised)",
            _ => "not asked",
        };
        var ci = CultureInfo.InvariantCulture;
        if (summary is not null)
        {
            var sb = new StringBuilder();
            sb.Append(ci, $"{Words.Of(World, "Service key")}: {network.ServiceKey}\n");
            sb.Append(ci, $"{Words.Of(World, "Mode")}: {network.Mode.ToString().ToLowerInvariant()}    {Words.Of(World, "Started")}: {Words.Of(World, network.Initialized ? "yes" : "no")}\n");
            sb.Append(ci, $"{Words.Of(World, "Consent")}: {Words.Of(World, consentText)}    ");
            // The casts drop the fraction, so 59.9 s prints as 59; without a front end both
            // numbers print as 0.
            sb.Append(ci, $"{Words.Of(World, "Since the last advert")}: {(int)(ads?.gameTimer ?? 0f)} / {(int)(ads?.adsDelay ?? 0f)} s\n");
            sb.Append(ci, $"{Words.Of(World, "Retry counter")}: {ads?.retryAttempt ?? 0}    {Words.Of(World, "Rewarded ready")}: {Words.Of(World, ads is { rewardReady: true } ? "yes" : "no")}");
            summary.Value = sb.ToString();
        }
        if (unitList is not null)
        {
            var sb = new StringBuilder();
            foreach (AdUnit u in network.Units)
            {
                sb.Append(ci, $"{u.Format.ToString().ToLowerInvariant()} \"{u.Id}\": {u.State.ToString().ToLowerInvariant()}   ");
                sb.Append(ci, $"{Words.Of(World, "filled")} {u.Fills}, {Words.Of(World, "no fill")} {u.NoFills}, {Words.Of(World, "shown")} {u.Shows}, {Words.Of(World, "failed")} {u.DisplayFailures}");
                if (u.LastError.Length > 0)
                {
                    sb.Append(ci, $"   ({Words.Of(World, u.LastError)})");
                }
                sb.Append('\n');
            }
            // Each unit ends its line with a break, so an empty builder means no units, and the
            // last break is trimmed.
            unitList.Value = sb.Length == 0 ? Words.Of(World, "No units yet") : sb.ToString().TrimEnd('\n');
        }
    }

    public void B_SHOWINTERSTITIAL()
    {
        // Closing comes first, so the panel is already hidden when the advert is requested.
        B_DEBUGGERCLOSE();
        ads?.ShowInterstitialNow(TestPlacement);
    }

    public void B_SHOWREWARDED()
    {
        B_DEBUGGERCLOSE();
        ads?.ShowRewarded(TestPlacement);
    }

    public void B_DEBUGGERCLOSE()
    {
        if (network is not null)
        {
            // Hiding the panel alone would not last: the next LateUpdate would show it again from
            // this flag.
            network.DebuggerOpen = false;
        }
        panel?.SetActive(false);
    }
}
