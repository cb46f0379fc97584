using System.Globalization;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Fx;

namespace Qorn.Ui;

/// <summary>
/// Four choices over the video settings (resolution height, quality level, frame-rate limit, vertical sync),
/// edited as a working copy and written only when the player accepts: the video settings then save, apply, and
/// the window takes the new size and frame-rate cap at its next frame.
/// </summary>
[UIPanelAsset("ui/common", "Canvas - VideoSettings")]
public sealed class UIPanelVideoSettings : Behaviour, IUIPanel
{
    public CanvasFade? fade;
    public Dropdown? resolution;
    public Dropdown? quality;
    public Dropdown? fps;
    public Dropdown? vSync;
    public Button? acceptBtn;
    public Button? closeBtn;
    public int qualityValue;
    public int fpsValue;
    public int vSyncValue;
    public int resolutionValue;
    public readonly Dictionary<int, int> resolutionIndex = [];
    public readonly Dictionary<int, int> indexResolution = [];

    private bool m_wired;

    public void Open(int order)
    {
        VideoSettings.Initialize(null);
        Wire();
        MakeResolutionDic();
        Reset();
        fade?.FadeIn(0f, EaseType.Linear, true);
    }

    public void Close() => fade?.FadeOut(0f, EaseType.Linear, true);

    public void OnResolutionChanged(int index) => resolutionValue = index;

    public void OnQualityChanged(int index) => qualityValue = index;

    public void OnFPSChanged(int index) => fpsValue = index;

    public void OnVSyncChanged(int index) => vSyncValue = index;

    public void Accept()
    {
        SetVideoSettingsValue();
        VideoSettings.Save();
        VideoSettings.Accept();
        if (VideoSettings.LastApplied is { } applied)
        {
            DisplayRequest.Ask(applied.Width, applied.Height, applied.TargetFrameRate, applied.VSync);
        }
    }

    /// <summary>
    /// Reloads the working values from the video settings and shows them. A stored height that no option names
    /// cannot be shown as a choice: the resolution keeps its first option, and accepting writes that option.
    /// </summary>
    public void Reset()
    {
        GetVideoSettingsValue();
        SetDropdown(resolution, resolutionValue);
        SetDropdown(quality, qualityValue);
        SetDropdown(fps, fpsValue);
        SetDropdown(vSync, vSyncValue);
    }

    /// <summary>Each option's text is a height and one letter ("720p"); an option that does not read so is left out.</summary>
    public void MakeResolutionDic()
    {
        resolutionIndex.Clear();
        indexResolution.Clear();
        if (resolution == null)
        {
            return;
        }

        for (var i = 0; i < resolution.Options.Count; i++)
        {
            var text = resolution.Options[i];
            if (text.Length >= 2 && int.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                && resolutionIndex.TryAdd(height, i))
            {
                indexResolution[i] = height;
            }
        }
    }

    public int FindResolutionIndex(int height) => resolutionIndex.TryGetValue(height, out var index) ? index : 0;

    public int FindResolution(int index) => indexResolution.TryGetValue(index, out var height) ? height : VideoSettings.resolution.limitHeight;

    public static int FpsIndex(int limitFPS) => limitFPS switch
    {
        -1 => 0,
        30 => 1,
        _ => 2,
    };

    public static int FpsLimit(int index) => index switch
    {
        0 => -1,
        1 => 30,
        _ => 60,
    };

    private void GetVideoSettingsValue()
    {
        resolutionValue = FindResolutionIndex(VideoSettings.resolution.limitHeight);
        qualityValue = VideoSettings.graphicsQuality.currentLevel;
        fpsValue = FpsIndex(VideoSettings.other.limitFPS);
        vSyncValue = VideoSettings.other.vSync;
    }

    private void SetVideoSettingsValue()
    {
        VideoSettings.graphicsQuality.currentLevel = qualityValue;
        VideoSettings.other.limitFPS = FpsLimit(fpsValue);
        VideoSettings.other.vSync = vSyncValue;
        VideoSettings.resolution.limitHeight = FindResolution(resolutionValue);
    }

    private void Wire()
    {
        if (m_wired)
        {
            return;
        }

        m_wired = true;
        resolution?.OnValueChanged.AddListener(OnResolutionChanged);
        quality?.OnValueChanged.AddListener(OnQualityChanged);
        fps?.OnValueChanged.AddListener(OnFPSChanged);
        vSync?.OnValueChanged.AddListener(OnVSyncChanged);
        acceptBtn?.OnClick.AddListener(Accept);
        closeBtn?.OnClick.AddListener(Close);
    }

    private static void SetDropdown(Dropdown? dropdown, int value)
    {
        if (dropdown != null && value >= 0 && value < dropdown.Options.Count)
        {
            dropdown.Value = value;
        }
    }
}
