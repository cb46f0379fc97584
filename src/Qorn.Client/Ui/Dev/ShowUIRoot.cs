/*
 * Starts an offline preview from a typed hero id and a chosen map. OK parses the id, stores both
 * choices in the shared GameInitData and then loads the preview scene, so the data is in place
 * before the scene changes.
 */
using System.Globalization;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The hero-and-map chooser of the offline start: a hero id and a map, then the preview scene.</summary>
public sealed class ShowUIRoot : Behaviour
{
    public const string PreviewScene = "PreviewStart";
    public const string BadIdText = "角色ID不对，请重新输入";

    public Button? btnOk;
    public InputField? idText;
    public Label? errorText;
    public SelectMap? selectMap;

    protected override void Start()
    {
        btnOk?.OnClick.AddListener(OnClickOkButton);
        selectMap?.Initialize();
    }

    public void OnClickOkButton()
    {
        if (errorText != null)
        {
            errorText.Text = string.Empty;
        }

        var text = idText?.Text ?? string.Empty;
        Log.Info("--------- " + text);
        // Accepts plain digits with an optional leading sign: "12" and "-5" pass, while an empty
        // text, " 12" or "1.5" shows the error and stays here. Whether a hero has that id is not
        // checked.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var heroId))
        {
            if (errorText != null)
            {
                errorText.Text = BadIdText;
            }

            return;
        }

        var start = GameInitData.Instance;
        start.m_charID = heroId;
        // -1 stands for no map selector.
        start.selectMapID = selectMap?.SelectedMapID ?? -1;
        Log.Info(start.selectMapID.ToString(CultureInfo.InvariantCulture));
        SceneLoader.LoadScene(PreviewScene, LoadSceneMode.Single);
    }
}
