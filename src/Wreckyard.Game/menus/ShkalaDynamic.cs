using System.Globalization;
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;

namespace Wreckyard.Game.Menus;

/// <summary>
/// A stat bar: the current value as a filled bar with a marker at its end, and the difference
/// to a new value as a segment from the marker (forward for a gain, turned back for a loss)
/// with a "+1.2" label. Values are shown rounded up to one decimal.
/// </summary>
public sealed class ShkalaDynamic : Component
{
    public bool showCurCur;
    public float linerXmax = 300f;
    public float startParam;
    public float finalParam = 1f;
    public Color colorPlus = Color.Hex(0x4CE06A);
    public Color colorMinus = Color.Hex(0xFF4D4D);
    public Color colorPlusShkala = Color.Hex(0x4CE06A);
    public Color colorMinusShkala = Color.Hex(0xFF4D4D);
    public Text? curParam;
    public Text? addParam;
    public Image? shkala1;
    public Image? shkala2;
    public GameObject? liner;
    public GameObject? shkala2pivot;

    public void Fill(float curP, float newP)
    {
        bool differs = curP != newP;
        addParam?.GameObject.SetActive(differs);
        shkala2pivot?.SetActive(differs);

        float k = 1f / (finalParam - startParam);
        float s = (curP - startParam) * k;
        if (shkala1 is not null)
        {
            shkala1.FillAmount = s;
        }
        float d = newP - curP;
        if (shkala2 is not null)
        {
            shkala2.FillAmount = MathF.Abs(d * k);
        }
        MoveX(shkala2pivot, linerXmax * s);
        MoveX(liner, linerXmax * s);

        string lang = World.SystemLanguage;
        if (addParam is not null)
        {
            addParam.Value = Number(RoundUp(d), lang);
        }
        if (curParam is not null)
        {
            curParam.Value = Number(RoundUp(showCurCur ? curP : newP), lang);
        }
        if (d > 0f)
        {
            if (addParam is not null)
            {
                addParam.Color = colorPlus;
                addParam.Value = "+" + Number(RoundUp(d), lang);
            }
            Turn(shkala2pivot, 0f);
            if (shkala2 is not null)
            {
                shkala2.Color = colorPlusShkala;
            }
        }
        else if (d < 0f)
        {
            if (addParam is not null)
            {
                addParam.Color = colorMinus;
                // A loss too small to read as a tenth has no label.
                if (d > -0.099f)
                {
                    addParam.GameObject.SetActive(false);
                }
            }
            Turn(shkala2pivot, 180f);
            if (shkala2 is not null)
            {
                shkala2.Color = colorMinusShkala;
            }
        }
        else if (addParam is not null)
        {
            addParam.Value = "";
        }
    }

    /// <summary>
    /// Up to the next tenth. The values come from float sums (0.3 × 10 is a hair over 3), so a
    /// value within a few millionths of a tenth counts as that tenth and 0.3 stays 0.3.
    /// </summary>
    public static double RoundUp(double v)
    {
        double x = v * 10.0;
        double r = Math.Ceiling(x - (1e-4 + Math.Abs(x) * 1e-6)) / 10.0;
        // No "-0" for a loss that rounds to nothing.
        return r == 0.0 ? 0.0 : r;
    }

    /// <summary>A value the way the player's language writes numbers: up to seven digits, and its own decimal mark.</summary>
    public static string Number(double v, string language)
    {
        return v.ToString("G7", CultureInfo.InvariantCulture).Replace('.', Words.DecimalSeparator(language));
    }

    static void MoveX(GameObject? go, float x)
    {
        if (go?.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        }
        else if (go is not null)
        {
            go.Transform.LocalPosition = new Vector3(x, go.Transform.LocalPosition.Y, 0f);
        }
    }

    static void Turn(GameObject? go, float degrees)
    {
        if (go?.GetComponent<RectTransform>() is { } rt)
        {
            rt.Rotation = degrees;
        }
    }
}
