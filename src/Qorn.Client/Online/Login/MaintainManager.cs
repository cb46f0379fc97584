using System.Collections;
using System.Text.Json.Nodes;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Online;

/// <summary>
/// Keeps the maintenance notice and the panel that shows it. <see cref="RequestNotice"/> asks the service;
/// without the "LoginMaintain" role, after a failed request or with an answer that gives no notice, the
/// login goes on.
/// </summary>
public class MaintainManager : Behaviour
{
    public const string Bundle = "ui/maintain";
    public const string TemplateName = "MaintainCanvas";

    public MaintainControl? _control;
    public JsonObject? maintain_data;

    public static MaintainManager Instance
    {
        get
        {
            var state = EngineWorld.Current.Singletons.GetOrCreate<Holder>();
            if (state.Instance == null || state.Instance.IsDestroyed)
            {
                var holder = new SceneObject("MaintainManager") { Layer = 5 };
                state.Instance = holder.AddComponent<MaintainManager>();
            }

            return state.Instance;
        }
    }

    /// <summary>The login panel's request: <paramref name="done"/> gets true when a notice was taken (the panel then waits for it).</summary>
    public static IEnumerator RequestNotice(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        JsonObject? notice = null;
        if (ServerManager.GetServer("LoginMaintain", out var server))
        {
            using var request = WebRequest.Get(server!.url + "3");
            yield return request.Send();
            if (WebRequestHelper.IsSuccess(request.ResponseCode, request.IsNetworkError))
            {
                try
                {
                    notice = LoginAnswers.Notice(LoginAnswers.ReadObject(request.Text));
                }
                catch (FormatException e)
                {
                    Log.Warning("MaintainManager: the maintenance answer cannot be read: " + e.Message);
                }
            }
            else
            {
                WebRequestHelper.ThrowNetworkError(request.Error ?? string.Empty, request.ResponseCode, null);
            }
        }

        if (notice is not null)
        {
            Instance.SetMaintainInfo(notice);
        }

        done(notice is not null);
    }

    /// <summary>True while the kept notice forbids closing it: maintenance is in force.</summary>
    public static bool IsBlocking(JsonObject notice) => LoginAnswers.Int(notice, "status") is 0;

    public void SetMaintainInfo(JsonObject data)
    {
        maintain_data = data;
        _control?.SetMaintainInfo(data);
    }

    protected override void Start()
    {
        if (!GameResource.Instance.IsInited)
        {
            return;
        }

        GameResource.Instance.LoadAsset<Template>(Bundle, TemplateName, template =>
        {
            if (template is null || IsDestroyed)
            {
                return;
            }

            var copy = template.Instantiate();
            copy.Name = TemplateName;
            _control = copy.GetComponentInChildren<MaintainControl>(includeInactive: true);
            if (maintain_data is not null)
            {
                _control?.SetMaintainInfo(maintain_data);
            }
        });
    }

    protected override void OnDestroy()
    {
        var state = EngineWorld.Current.Singletons.GetOrCreate<Holder>();
        if (state.Instance == this)
        {
            state.Instance = null;
        }

        _control = null;
    }

    private sealed class Holder
    {
        public MaintainManager? Instance { get; set; }
    }
}
