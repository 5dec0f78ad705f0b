using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;

namespace Wreckyard.Game.Services;

/// <summary>
/// Draws the local advert network on "ADS": the banner strip at the bottom centre and the card
/// of an interstitial or rewarded advert over every scene. The network decides; this only shows
/// its state and passes the player's close and click on.
/// </summary>
public sealed class AdsScreen : Component
{
    public LocalAdNetwork? network;

    public GameObject? banner;
    public Image? bannerPicture;
    public Text? bannerHeadline;
    public Text? bannerTagline;

    public GameObject? card;
    public Text? cardKind;
    public Text? cardNote;
    public Image? cardPicture;
    public Text? cardHeadline;
    public Text? cardTagline;
    public Text? cardCountdown;
    public Image? cardProgress;
    public GameObject? cardDone;
    public GameObject? closeButton;
    public Text? closeCaption;

    AdCreative? bannerShown;
    ShownAd? cardShown;
    int countdownShown = -1;
    bool doneShown;

    protected override void LateUpdate() => Refresh();

    /// <summary>Brings the banner and the card in line with the network.</summary>
    public void Refresh()
    {
        if (network is null)
        {
            return;
        }
        AdCreative? b = network.BannerShown;
        banner?.SetActive(b is not null);
        if (b is not null && b != bannerShown)
        {
            Fill(b, bannerPicture, bannerHeadline, bannerTagline, "");
        }
        bannerShown = b;

        ShownAd? shown = network.Showing;
        card?.SetActive(shown is not null);
        if (shown is null)
        {
            cardShown = null;
            return;
        }
        bool rewarded = shown.Format == AdFormat.Rewarded;
        if (shown != cardShown)
        {
            cardShown = shown;
            countdownShown = -1;
            doneShown = false;
            // On the card the name gets a line of its own: long names in long languages still fit.
            Fill(shown.Creative, cardPicture, cardHeadline, cardTagline, "\n");
            SetText(cardKind, rewarded ? "REWARDED ADVERT" : "ADVERT");
            SetText(cardNote, network.Personalised ? "" : "Non-personalised advert");
        }
        if (cardProgress is not null)
        {
            cardProgress.FillAmount = shown.Length > 0f ? Math.Clamp(shown.Elapsed / shown.Length, 0f, 1f) : 1f;
        }
        int left = (int)MathF.Ceiling(shown.Left);
        bool done = rewarded ? shown.Rewarded : shown.CanClose;
        if (left != countdownShown || done != doneShown)
        {
            countdownShown = left;
            doneShown = done;
            string n = $"{left}";
            if (cardCountdown is not null)
            {
                cardCountdown.Value = done ? "" : rewarded
                    ? Words.Format(World, "Reward in {0} s", n)
                    : Words.Format(World, "You can close it in {0} s", n);
            }
            cardDone?.SetActive(rewarded && done);
            SetText(closeCaption, rewarded && !done ? "SKIP" : "CLOSE");
        }
        closeButton?.SetActive(shown.CanClose);
    }

    /// <summary>The card's close button (and Esc): an interstitial only once its seconds are up.</summary>
    public void B_ADCLOSE()
    {
        network?.Close();
        Refresh();
    }

    /// <summary>The card's offer.</summary>
    public void B_ADCLICK() => network?.Click();

    void Fill(AdCreative c, Image? picture, Text? headline, Text? tagline, string beforeName)
    {
        if (picture is not null)
        {
            picture.Sprite = new Sprite(c.Picture);
        }
        if (headline is not null)
        {
            headline.Value = Words.Format(World, c.Headline, beforeName + Words.Of(World, c.Name));
        }
        SetText(tagline, c.Tagline);
    }

    void SetText(Text? t, string en)
    {
        if (t is not null)
        {
            t.Value = en.Length == 0 ? "" : Words.Of(World, en);
        }
    }
}
