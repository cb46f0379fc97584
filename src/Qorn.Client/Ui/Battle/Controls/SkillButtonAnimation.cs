using System.Globalization;
using System.Text;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// How a skill button moves for each visual state its skill asks for: it sinks a little while cooling, swells
/// once when ready, breathes while in use or while it can be clicked again, and dips under a click. Any trigger
/// leads from any state, so the latest one always wins, as the button expects.
/// </summary>
public static class SkillButtonAnimation
{
    private static readonly Lazy<AnimatorController> Shared = new(Build);

    // State, the trigger that leads there, scale keys (time, scale), whether it loops, where it goes when done.
    private static readonly (string State, string? Trigger, (float T, float S)[] Keys, bool Loop, string? Then)[] States =
    [
        ("ready", null, [(0f, 1f)], true, null),
        ("cooling", SkillButton.CdStart, [(0f, 1f), (0.1f, 0.92f)], false, null),
        ("ok", SkillButton.CdOk, [(0f, 0.92f), (0.12f, 1.15f), (0.3f, 1f)], false, "ready"),
        ("using", SkillButton.Continueing, [(0f, 1f), (0.3f, 1.08f), (0.6f, 1f)], true, null),
        ("reclick", SkillButton.CanReclick, [(0f, 1f), (0.2f, 1.1f), (0.4f, 1f)], true, null),
        ("down", SkillButton.ClickDown, [(0f, 1f), (0.06f, 0.88f)], false, null),
        ("up", SkillButton.ClickUp, [(0f, 0.88f), (0.1f, 1f)], false, "ready"),
    ];

    /// <summary>One controller for every button; each animator keeps its own parameters and states.</summary>
    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var json = new StringBuilder();
        json.Append("{\"name\":\"SkillButton\",\"parameters\":[");
        json.AppendJoin(',', SkillButton.Triggers.Select(t => $"{{\"name\":\"{t}\",\"type\":\"trigger\"}}"));
        json.Append("],\"clips\":[");
        json.AppendJoin(',', States.Select(s => Clip(s.State, s.Keys, s.Loop)));
        json.Append("],\"layers\":[{\"name\":\"Base\",\"weight\":1,\"defaultState\":\"ready\",\"states\":[");
        json.AppendJoin(',', States.Select(s => State(s.State, s.Then)));
        json.Append("]}]}");
        return AnimatorController.Parse(json.ToString(), "ui/SkillButton.controller.json");
    }

    private static string Clip(string name, (float T, float S)[] keys, bool loop)
    {
        var length = Math.Max(keys[^1].T, 0.05f);
        var values = string.Join(',', keys.Select(k => $"[{N(k.T)},{N(k.S)}]"));
        var curves = string.Join(',', new[] { "scale.x", "scale.y" }.Select(p => $"{{\"path\":\"\",\"property\":\"{p}\",\"keys\":[{values}]}}"));
        return $"{{\"name\":\"{name}\",\"length\":{N(length)},\"loop\":{(loop ? "true" : "false")},\"curves\":[{curves}]}}";
    }

    private static string State(string name, string? then)
    {
        var to = States.Where(s => s.Trigger != null).Select(s =>
            $"{{\"to\":\"{s.State}\",\"duration\":0,\"conditions\":[{{\"parameter\":\"{s.Trigger}\",\"mode\":\"if\"}}]}}").ToList();
        if (then != null)
        {
            to.Add($"{{\"to\":\"{then}\",\"duration\":0,\"exitTime\":1}}");
        }

        return $"{{\"name\":\"{name}\",\"clip\":\"{name}\",\"speed\":1,\"transitions\":[{string.Join(',', to)}]}}";
    }

    private static string N(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
