using VelmoraGame.Context;

namespace Qorn.Ui;

/// <summary>A step of a reward show: it keeps the item being shown and the show item's variables.</summary>
public abstract class UIShowStepItem : UIShowStep<UIItemData>
{
    /// <summary>The context key under which an exchange show item keeps what the surplus copies turned into (item id to count).</summary>
    public const string ExchangeResultKey = "exchangeResult";

    public UIItemData? data;
    public VariableContext? context;

    public override void Initialize(UIItemData data, VariableContext context)
    {
        this.data = data;
        this.context = context;
    }

    /// <summary>What an exchange gained, as the chest opening stored it; null on a plain drop.</summary>
    protected Dictionary<uint, int>? ExchangeResult() => context?.GetValue(ExchangeResultKey) as Dictionary<uint, int>;
}
