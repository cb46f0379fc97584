using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Shows or hides a fixed group of objects.</summary>
public sealed class OpenClose : Behaviour
{
    public readonly List<SceneObject?> goList = new();

    public void Open() => SetAll(true);

    /// <summary>Hides the group; the argument is kept for callers that pass it and changes nothing.</summary>
    public void Close(bool immediately)
    {
        _ = immediately;
        SetAll(false);
    }

    private void SetAll(bool active)
    {
        for (int i = 0; i < goList.Count; i++)
        {
            if (goList[i] is { IsDestroyed: false } item)
            {
                item.SetActive(active);
            }
        }
    }
}
