using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A number beside a text that names it: the text's key is formatted with the number.</summary>
public sealed class ContinuityNumAndTextScript : Behaviour
{
    public Label? textNum;
    public Label? textInfo;

    public void SetText(string info, string num)
    {
        if (textNum != null)
        {
            textNum.Text = num;
        }

        if (textInfo?.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = StringFormat.LocalizationStringFormat(info, num).Text;
        }
    }
}
