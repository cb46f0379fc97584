using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A floating text: shows its content with its tween and, when the tween ends, hides and reports back to its owner.</summary>
public class TextController : Behaviour, IShowHideHandler
{
    public Label? text;
    public DamageTweenBase? dtb;
    public Action<SceneObject>? onComplete;

    protected override void Awake()
    {
        dtb = GetComponent<DamageTweenBase>();
        if (dtb != null)
        {
            dtb.onComplete = Completed;
        }
    }

    public void SetTextContent(string content)
    {
        if (text != null)
        {
            text.Text = content;
        }
    }

    public void SetCompleteCallback(Action<SceneObject>? callback) => onComplete = callback;

    public virtual void Show() => dtb?.StartTween();

    /// <summary>Out of sight but still active, ready for its pool.</summary>
    public virtual void Hide()
    {
        Name = "Hide";
        Transform.LocalPosition = new Vector3(-10000f, -10000f, 0f);
    }

    private void Completed()
    {
        Hide();
        onComplete?.Invoke(SceneObject);
    }
}
