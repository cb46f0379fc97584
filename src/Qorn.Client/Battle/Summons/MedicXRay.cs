using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>
/// Colours a comrade's through-walls outline by how hurt the comrade is: one colour per level, set on every
/// mesh of the outline effect.
/// </summary>
public class MedicXRay : Behaviour, IIntChangeHandler
{
    /// <summary>Whole, hurt, badly hurt: the levels the outline monitor grades comrades into.</summary>
    public List<Color> colorList = [new Color(0.3f, 1f, 0.4f), new Color(1f, 0.85f, 0.2f), new Color(1f, 0.2f, 0.2f)];

    public int Level { get; private set; }

    public void OnIntChange(int i)
    {
        if (i < 0 || i >= colorList.Count)
        {
            Log.Warning("MedicXRay.OnIntChange() - no colour for level " + i);
            return;
        }

        Level = i;
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Color = colorList[i];
        }
    }
}
