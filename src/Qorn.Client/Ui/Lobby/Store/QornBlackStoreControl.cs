namespace Qorn.Ui;

/// <summary>The black-market store. Its goods come from the data server once the store screens exist.</summary>
public sealed class QornBlackStoreControl
{
    public static QornBlackStoreControl Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornBlackStoreControl());
}
