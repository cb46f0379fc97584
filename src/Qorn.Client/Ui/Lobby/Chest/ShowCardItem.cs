namespace Qorn.Ui;

/// <summary>A show step that refills a card with the drop and shows it again, replaying its appearance.</summary>
public sealed class ShowCardItem : TimedShowStep
{
    public UICardItem? card;

    protected override void Work()
    {
        if (card == null || data == null || context == null)
        {
            return;
        }

        card.SceneObject.SetActive(false);
        card.SetData(data, context);
        card.SceneObject.SetActive(true);
    }
}
