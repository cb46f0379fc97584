using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The blood overlay of the hurt feedback: a health hit flashes its corners, and a shield falling to nothing
/// shows the broken-shield picture, which holds for a moment and then fades away.
/// </summary>
public sealed class BloodHurtUIEffect : Behaviour
{
    public HurtUIEffect? effect;
    public Image? brokenImage;
    public float defaultBrokenImageAlpha = 0.5f;
    public float brokenImageAlphaDelayTime = 0.5f;
    public float brokenAlphaRestorTime = 1f;
    public float timer;

    public bool BrokenShown => brokenImage != null && brokenImage.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (brokenImage != null)
        {
            brokenImage.RaycastTarget = false;
            brokenImage.SceneObject.SetActive(false);
        }
    }

    public void Hurt(float percent)
    {
        Open();
        effect?.Hurt(percent);
    }

    public void ShieldBroken()
    {
        if (brokenImage == null)
        {
            return;
        }

        // The overlay stays hidden between hits; the picture would be shown inside a hidden object otherwise.
        Open();
        SetBrokenAlpha(defaultBrokenImageAlpha);
        brokenImage.SceneObject.SetActive(true);
        timer = -brokenImageAlphaDelayTime;
    }

    protected override void Update()
    {
        if (!BrokenShown)
        {
            return;
        }

        timer += EngineTime.DeltaTime;
        if (timer < 0f)
        {
            return;
        }

        if (timer >= brokenAlphaRestorTime)
        {
            brokenImage!.SceneObject.SetActive(false);
            return;
        }

        SetBrokenAlpha(defaultBrokenImageAlpha + (0f - defaultBrokenImageAlpha) * (timer / brokenAlphaRestorTime));
    }

    private void Open()
    {
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }
    }

    private void SetBrokenAlpha(float alpha)
    {
        var c = brokenImage!.Color;
        brokenImage.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
