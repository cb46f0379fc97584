/*
 * Builds a group of toggles, one for each visible map-and-mode row, and keeps the id of the row
 * whose toggle changed last. Awake hides the template and clears the choice; Initialize must be
 * called to make the toggles.
 */
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A map-and-mode chooser over the rows players may pick; any change of a toggle names its row.</summary>
public class SelectMap : Behaviour
{
    public Toggle? mapTogglePrefab;
    public ToggleGroup? toggleGroup;
    public readonly Dictionary<Toggle, int> mapToggles = [];

    /// <summary>
    /// Stays -1 until a toggle reports a change.
    /// </summary>
    public int SelectedMapID { get; private set; } = -1;

    protected override void Awake()
    {
        mapTogglePrefab?.SceneObject.SetActive(false);
        SelectedMapID = -1;
    }

    public void Initialize()
    {
        // Call this once: nothing here removes earlier copies, so another call adds a second set.
        if (mapTogglePrefab == null || toggleGroup == null)
        {
            return;
        }

        foreach (var row in ConfRowLookup.All<MapModeData>().Where(r => !r.hide))
        {
            var copy = TemplateCopy.Instantiate(mapTogglePrefab.SceneObject, toggleGroup.Transform);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            // Awake switched the template off, so its copy is switched on here.
            copy.SetActive(true);
            var toggle = copy.GetComponent<Toggle>()!;
            toggle.Group = toggleGroup;
            if (copy.Transform.Find("Label")?.SceneObject.GetComponent<Label>() is { } label)
            {
                label.Text = row.showName;
            }

            var id = row.id;
            mapToggles[toggle] = id;
            toggle.OnValueChanged.AddListener(_ => SelectedMapID = id);
        }
    }
}
