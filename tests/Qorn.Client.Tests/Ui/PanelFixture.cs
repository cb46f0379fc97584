using Qorn.Client.Tests.Core.Framework;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui;

/// <summary>A headless world with the menu statics (back-key stack, message box, panel registries) emptied.</summary>
public abstract class PanelFixture : FrameworkHostFixture
{
    protected PanelFixture()
        : base(0.1f)
    {
        LobbyTemplateTypes.Register();
        ResetStatics();
    }

    // A test that failed half-way must not hand its template source or back-key stack to the next one.
    public override void Dispose()
    {
        ResetStatics();
        base.Dispose();
    }

    protected static void ResetStatics()
    {
        BackKey.Reset();
        HandleEscapeScript.Clear();
        HandleEscapeScript.instance = null;
        MessageBoxFactory.g_messages.Clear();
        MessageBoxFactory.g_messageBox_panel = null;
        UIHelper.panelDic.Clear();
        PanelAssets.UseBuiltIn();
    }

    /// <summary>Puts the polling component in the world and runs past the first half second, when presses start to count.</summary>
    protected HandleEscapeScript StartBackKey()
    {
        var script = new SceneObject("HandleEscape").AddComponent<HandleEscapeScript>();
        Host.RunFrames(6);
        return script;
    }

    protected void PressBack()
    {
        BackKey.Press();
        Host.RunFrame();
    }
}
