using System.Globalization;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The layout screen of the HUD buttons: a stand-in image per button that the player drags about, with the
/// real button following it and its place shown beside it.
/// </summary>
public partial class UIButtonLayout : Behaviour
{
    public List<Data> data = [];
    private readonly Dictionary<Image, Data> dic = [];

    public void Show()
    {
        Log.Error("UIButtonLayout.Show()");
        SceneObject.SetActive(true);
        foreach (var record in data)
        {
            record.realButton?.SetActive(true);
        }
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Start()
    {
        foreach (var record in data)
        {
            if (record.layoutButton != null && record.realButton != null)
            {
                record.layoutButton.Transform.LocalPosition = record.realButton.Transform.LocalPosition;
                dic[record.layoutButton] = record;
            }
        }

        Hide();
    }

    protected override void Update()
    {
        foreach (var record in data)
        {
            if (record.layoutButton == null || record.realButton == null)
            {
                continue;
            }

            record.realButton.Transform.Position = record.layoutButton.Transform.Position;
            if (record.pos != null)
            {
                var local = record.layoutButton.Transform.LocalPosition;
                record.pos.Text = string.Format(CultureInfo.InvariantCulture, "{0:N1},{1:N1}", local.X, local.Y);
            }
        }
    }
}
