using System.Numerics;
using QORN;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A hero cell of the hangar's hero strip: its looks for pointing, choosing, owned and locked, and its hero's icon.</summary>
public sealed class HeroIconControll : Behaviour
{
    public const float SelectedScale = 1.1f;

    public int m_roleId;
    public SceneObject? unlock;
    public SceneObject? newIcon;
    public SceneObject? levelObj;
    public SceneObject? selectLight;
    public SceneObject? selectBg;
    public SceneObject? clickLight;
    public Image? icon;
    public Image? upLevel;
    public Image? frame;
    public RectTransform? iconRect;
    public Label? level;
    public UiMaterial? havaItemMaterial;
    public UiMaterial? noItemMaterial;

    public void MoveToItem() => clickLight?.SetActive(true);

    public void MoveEnd() => clickLight?.SetActive(false);

    public void OnReset()
    {
        selectLight?.SetActive(false);
        selectBg?.SetActive(false);
        ScaleIcon(1f);
    }

    public void OnClick()
    {
        selectLight?.SetActive(true);
        selectBg?.SetActive(true);
        ScaleIcon(SelectedScale);
    }

    public void SetSelectItem()
    {
        unlock?.SetActive(false);
        Show(frame, false);
    }

    /// <summary>The locked look.</summary>
    public void SetUnlock()
    {
        if (icon != null)
        {
            icon.Material = noItemMaterial;
        }

        unlock?.SetActive(true);
        Show(frame, false);
    }

    /// <summary>The owned look.</summary>
    public void SetNormal()
    {
        if (icon != null)
        {
            icon.Material = null;
        }

        unlock?.SetActive(false);
        Show(frame, true);
    }

    /// <summary>The hero's icon from its "RoleInfo" row; a hero without a row, or an icon that does not load, keeps the icon shown.</summary>
    public void SetIconImage(int roleId)
    {
        if (HeroIconLook.RoleInfo((Role.RoleType)roleId) is { } row)
        {
            HeroInfoText.SetSprite(icon, row.IconRobot);
        }
    }

    public void SetRoleId(int roleId) => m_roleId = roleId;

    public int GetRoleId() => m_roleId;

    private void ScaleIcon(float scale)
    {
        if (iconRect != null)
        {
            iconRect.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    private static void Show(Image? image, bool show)
    {
        if (image != null)
        {
            image.Enabled = show;
        }
    }
}
