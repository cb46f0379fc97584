namespace Qorn.Fx;

/// <summary>The rim players of the world, by the model object they sit on.</summary>
public sealed class RimPlayerManager : Qorn.Core.Singleton<RimPlayerManager>
{
    private readonly Dictionary<SceneObject, RimPlayer> instanceDic = new(ReferenceEqualityComparer.Instance);

    /// <exception cref="ArgumentException">The object already has a rim player.</exception>
    public void Register(RimPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        instanceDic.Add(player.SceneObject, player);
    }

    public void Unregister(RimPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (instanceDic.TryGetValue(player.SceneObject, out var known) && known == player)
        {
            instanceDic.Remove(player.SceneObject);
        }
    }

    public void Clear() => instanceDic.Clear();

    public bool TryGetPlayer(SceneObject obj, out RimPlayer? player)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return instanceDic.TryGetValue(obj, out player);
    }
}
