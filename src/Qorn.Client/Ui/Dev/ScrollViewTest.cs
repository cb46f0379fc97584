using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A developer scene's check of the custom scroll view: twenty shown copies of a template in the strip.</summary>
public sealed class ScrollViewTest : Behaviour
{
    public const int Count = 20;

    public SceneObject? template;
    public ScrollRectCustom? custom;

    protected override void Start()
    {
        if (template == null || custom == null)
        {
            return;
        }

        var items = new List<SceneObject>();
        for (var i = 0; i < Count; i++)
        {
            var item = TemplateCopy.Instantiate(template, template.Transform.Parent);
            item.SetActive(true);
            items.Add(item);
        }

        custom.ClearItems();
        custom.AddItems(items);
    }
}
