using Qorn.Content;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Shows the Chinese or the English version of a baked text, by the language in use.</summary>
public sealed class ChangeText : Behaviour
{
    public SceneObject? engText;
    public SceneObject? zhText;

    protected override void Start()
    {
        bool chinese = Localization.Instance.CurrentLanguage == Localization.GameLanguages.GameLanguages_zhCN;
        zhText?.SetActive(chinese);
        engText?.SetActive(!chinese);
    }
}
