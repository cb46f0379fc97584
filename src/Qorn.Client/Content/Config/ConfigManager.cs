namespace QORN;

/// <summary>Every area's access to the XML table holder <see cref="DataConfig"/>.</summary>
public sealed class ConfigManager
{
    public DataConfig? m_DataConfig;

    private EngineWorld? _world;

    public static ConfigManager Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new ConfigManager());

    /// <summary>The holder; made anew on a new object "DataConfig" when none is held or the held one was destroyed.</summary>
    public DataConfig GetDataConfig()
    {
        if (m_DataConfig is null || m_DataConfig.IsDestroyed || !ReferenceEquals(_world, EngineWorld.Current))
        {
            var holder = new SceneObject("DataConfig");
            m_DataConfig = holder.GetComponent<DataConfig>() ?? holder.AddComponent<DataConfig>();
            _world = EngineWorld.Current;
        }
        return m_DataConfig;
    }
}
