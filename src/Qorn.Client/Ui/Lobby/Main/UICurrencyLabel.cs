using System.Globalization;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One line with an amount of one currency behind its inline sprite, as the reward cards show it.</summary>
public sealed class UICurrencyLabel : Behaviour
{
    public Label? text;
    public CurrencySize currencySize = CurrencySize.Small;
    public bool disappearWhenZero = true;
    public string textFormat = "X {0}";

    public void Set(int currencyType, int value)
    {
        if (value == 0 && disappearWhenZero)
        {
            SceneObject.SetActive(false);
            return;
        }

        var sprite = ((long)currencyType + 1000L * (int)currencySize).ToString(CultureInfo.InvariantCulture);
        var amount = string.Format(CultureInfo.InvariantCulture, textFormat, value);
        if (text != null)
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, "<sprite name=\"{0}\">{1}", sprite, amount);
        }

        SceneObject.SetActive(true);
    }
}
