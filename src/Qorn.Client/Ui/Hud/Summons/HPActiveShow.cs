using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>A summon's bar shown only while the summon asks for it: it keeps the last hit points, maximum and colour it was given.</summary>
public class HPActiveShow : Behaviour
{
    public int current_hp { get; private set; }
    public int max_hp { get; private set; }
    public Color color { get; private set; } = Color.White;

    public virtual void SetHP(int hp, int max, Color colour)
    {
        current_hp = hp;
        max_hp = max;
        color = colour;
    }
}
