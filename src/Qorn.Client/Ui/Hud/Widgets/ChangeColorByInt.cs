using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>Colours a renderer by a small integer state (a team, a point's owner); a state without a colour changes nothing.</summary>
public sealed class ChangeColorByInt : Behaviour, IIntChangeHandler
{
    public MeshRenderer? render;
    public string colorName = "_Color";
    public List<Color> colors = [];
    public int defaultInt;
    public int current;

    protected override void Awake() => SetColor(defaultInt);

    public void OnIntChange(int i)
    {
        current = i;
        SetColor(i);
    }

    public void SetColor(int i)
    {
        // Our renderers carry one colour, the main one; other property names have nothing to change.
        if (render != null && i >= 0 && i < colors.Count && colorName == "_Color")
        {
            render.Color = colors[i];
        }
    }
}
