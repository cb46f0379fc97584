using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>F12 shows the listed objects, the next F12 hides them, and so on.</summary>
public sealed class DebugShowHideList : Behaviour
{
    public List<SceneObject?> list = [];
    public bool debugShowMainUI = true;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F12))
        {
            return;
        }

        foreach (var item in list)
        {
            if (item is { IsDestroyed: false })
            {
                item.SetActive(debugShowMainUI);
            }
        }

        debugShowMainUI = !debugShowMainUI;
    }
}
