using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Shows exactly the object whose index a small integer state names; a negative state hides them all.</summary>
public class ShowByInt : Behaviour, IIntChangeHandler
{
    public int defaultInt = 1;
    public List<SceneObject?> objs = [];
    public int current;

    protected override void Awake() => OnIntChange(defaultInt);

    public void OnIntChange(int i)
    {
        current = i;
        if (i < objs.Count)
        {
            SetAcitve(i);
        }
    }

    public void SetAcitve(int index)
    {
        for (int k = 0; k < objs.Count; k++)
        {
            objs[k]?.SetActive(k == index);
        }
    }
}
