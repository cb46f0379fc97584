/*
 * Start subscribes to the toggle on the same object, and each change then runs Apply over the list
 * for the new state.
 */
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Gives each listed graphic its alpha for the toggle's state, keeping its colour.</summary>
public sealed class ToggleChangeAlpha : Behaviour
{
    public Toggle? toggle;
    public List<Data> toggledDatas = [];
    public List<Data> unToggledDatas = [];

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(Apply);
        // The listener hears only later changes, so the starting state is applied by hand; without
        // a toggle it counts as off.
        Apply(toggle?.IsOn ?? false);
    }

    public void Apply(bool isOn)
    {
        foreach (var data in isOn ? toggledDatas : unToggledDatas)
        {
            if (data.graphic != null)
            {
                var c = data.graphic.Color;
                // Alpha is given on a 0 to 255 scale: 51 becomes 0.2, and 300 is clamped to 1.
                data.graphic.Color = new Qorn.Engine.Rendering.Color(c.R, c.G, c.B, Math.Clamp(data.targetAlpha32, 0, 255) / 255f);
            }
        }
    }

    public sealed class Data
    {
        public Graphic? graphic;
        public int targetAlpha32;
    }
}
