/*
 * Routes a cool-down of zero to OnCDDown and any other value to ToCD, which swaps the two objects
 * and forwards the numbers to the handlers on cdGo. Awake takes the same route with defaultCD.
 */
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Shows its ready object while nothing cools down and its cool-down object otherwise, passing the count-down on.</summary>
public sealed class HideAndShowCD : Behaviour, ICDChangeHandler
{
    public SceneObject? actorGo;
    public SceneObject? cdGo;
    public int defaultCD;

    protected override void Awake() => OnCDChange(defaultCD, 10000);

    public void OnCDChange(int cd, int max)
    {
        if (cd == 0)
        {
            OnCDDown();
        }
        else
        {
            ToCD(cd, max);
        }
    }

    public void OnCDDown()
    {
        actorGo?.SetActive(true);
        cdGo?.SetActive(false);
    }

    public void ToCD(int cd, int max)
    {
        actorGo?.SetActive(false);
        if (cdGo == null)
        {
            return;
        }

        cdGo.SetActive(true);
        // Only handlers on cdGo itself are asked; zero is not forwarded, as OnCDDown just hides
        // it.
        foreach (var handler in cdGo.GetComponents<ICDChangeHandler>())
        {
            handler.OnCDChange(cd, max);
        }
    }
}
