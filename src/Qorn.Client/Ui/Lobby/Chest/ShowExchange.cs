namespace Qorn.Ui;

/// <summary>A show step that turns a card from the exchanged drop into what its surplus copies were exchanged for.</summary>
public sealed class ShowExchange : TimedShowStep
{
    public UICardItem? card;

    protected override void Work()
    {
        if (card == null || context == null)
        {
            return;
        }

        card.SceneObject.SetActive(false);
        if (ExchangeResult() is { } gained)
        {
            foreach (var (item, count) in gained)
            {
                card.SetData(UIHelper.ItemId2ItemData(item, count), context);
            }
        }

        card.SceneObject.SetActive(true);
    }
}
