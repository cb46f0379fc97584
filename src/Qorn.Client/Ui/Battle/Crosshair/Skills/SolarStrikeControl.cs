using System.Globalization;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The count of solar strikes the hero has left; it hides itself when none is left.</summary>
public sealed class SolarStrikeControl : Behaviour
{
    public Label? left_number;

    public void SetSolarStrikeNumber(int number)
    {
        if (left_number != null)
        {
            left_number.Text = number.ToString(CultureInfo.InvariantCulture);
        }

        if (number < 1)
        {
            SceneObject.SetActive(false);
        }
    }
}
