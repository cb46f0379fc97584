using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>A show step that makes a card for the drop under <see cref="content"/>; the step's clearing destroys it.</summary>
public sealed class CreateCard : TimedShowStep
{
    public SceneObject? content;
    public UICardItem? card;

    protected override void Work()
    {
        if (card == null || data == null || context == null)
        {
            return;
        }

        var made = TemplateCopy.Instantiate(card.SceneObject, content?.Transform ?? card.SceneObject.Transform.Parent);
        made.GetComponent<UICardItem>()?.SetData(data, context);
        made.SetActive(true);
        tempList.Add(made);
    }
}
