namespace Qorn.Ui;

/// <summary>The chest store. Set up once at start-up; its chests come from the data server once the store screens exist.</summary>
public sealed class QornChestStoreControl
{
    public static QornChestStoreControl Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new QornChestStoreControl());

    public bool IsInitialized { get; private set; }

    public void InitChestStore() => IsInitialized = true;
}
