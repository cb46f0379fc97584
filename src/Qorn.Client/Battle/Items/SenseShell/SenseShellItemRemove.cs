namespace Qorn.Battle;

/// <summary>Takes a sense shell or its sensor out of the battle, once: its owner record deletes it and its id binding goes.</summary>
public class SenseShellItemRemove : Behaviour
{
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;

    /// <summary>The removal has run.</summary>
    public bool remove { get; private set; }

    public void Remove()
    {
        if (remove || IsDestroyed)
        {
            return;
        }

        remove = true;
        var id = SceneObject.GetComponent<UniqueIdScript>()?.Id ?? SceneObject.GetComponent<SkillItemOwner>()?.m_unique_id ?? 0;
        var actor = SceneObject.GetComponent<GameActor>();
        if (id != 0 && m_uniqueIds.GetByUniqueID(id) is { } binding && (actor == null || binding.GameObjectID == actor.id))
        {
            m_uniqueIds.Remove(binding);
        }

        SceneObject.GetComponent<SkillItemOwner>()?.Delete();
        if (actor == null && !IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
