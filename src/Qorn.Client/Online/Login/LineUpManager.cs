using System.Collections;
using System.Text.Json.Nodes;
using ModuleSDK;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

/// <summary>
/// The login queue: asks the queue service whether the account must wait, shows the place while it does,
/// asks again after the interval the service gives, and sends the data-server login once admitted. No queue
/// role, a failed request or an answer that cannot be read admits the account at once.
/// </summary>
public class LineUpManager : Behaviour
{
    public const string Bundle = "ui/lineup";
    public const string TemplateName = "LineUpCanvas";

    public ILineUpPanel? _control;
    public JsonObject? lineUp_data;
    public bool _get_data;
    public float delta_time;
    public bool cancle;

    public static LineUpManager Instance
    {
        get
        {
            var state = EngineWorld.Current.Singletons.GetOrCreate<Holder>();
            if (state.Instance == null || state.Instance.IsDestroyed)
            {
                var holder = new SceneObject("LineUpManager") { Layer = 5 };
                state.Instance = holder.AddComponent<LineUpManager>();
            }

            return state.Instance;
        }
    }

    /// <summary>The data-server login the queue ends in; the player id is the login's short id (0: a new guest).</summary>
    public static Action<int> DataServerLogin { get; set; } = LoginThroughUIModule;

    /// <summary>Makes the queue panel when the bundled one cannot be had; the screens set it.</summary>
    public static Func<ILineUpPanel>? PanelFactory { get; set; }

    /// <summary>The data-server login the game uses: the UI module's service, so the request leaves in the screens' name.</summary>
    public static void LoginThroughUIModule(int shortId) =>
        UIModule.Instance.CallService(new UIHeader.LoginDataServer { m_short_vid = unchecked((uint)shortId), m_proof = QORNLogin.Instance.GetLoginProof });

    public IEnumerator RequestLineUp()
    {
        yield return null;
        var waiting = false;
        cancle = false;
        if (ServerManager.GetServer("LoginLineUp", out var server))
        {
            using var request = WebRequest.Get(server!.url + Uri.EscapeDataString(QORNLogin.Instance.GetVID));
            yield return request.Send();
            if (cancle)
            {
                yield break;
            }

            if (WebRequestHelper.IsSuccess(request.ResponseCode, request.IsNetworkError))
            {
                waiting = Read(request.Text);
            }
            else
            {
                WebRequestHelper.ThrowNetworkError(request.Error ?? string.Empty, request.ResponseCode, null);
            }
        }

        if (!waiting)
        {
            ConnectToServer();
        }
    }

    public void SetLinUpData(JsonObject data)
    {
        lineUp_data = data;
        _get_data = true;
        ParseData(data);
        SetData();
    }

    public void ParseData(JsonObject data)
    {
        if (LoginAnswers.Int(data, "interval") is { } interval)
        {
            delta_time = interval;
        }
    }

    public void SetData()
    {
        if (_control is not null && lineUp_data is not null)
        {
            _control.SetVisible(true);
            _control.SetLineUpData(lineUp_data);
        }
    }

    public void ConnectToServer()
    {
        CloseControl();
        DataServerLogin(QORNLogin.Instance.GetShortID);
    }

    public void CloseControl() => _control?.SetVisible(false);

    public void CancelControl()
    {
        cancle = true;
        _get_data = false;
        GameEvents.Raise<UI_CloseWaitingEvent>(GameEventDispatcher.Instance, channel: 0);
        _control?.SetVisible(false);
    }

    protected override void Start()
    {
        // Without the resource system there is no bundled panel to load; the simple one stands in.
        if (!GameResource.Instance.IsInited)
        {
            UseFallbackPanel();
            return;
        }

        GameResource.Instance.LoadAsset<Template>(Bundle, TemplateName, template =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (template is null)
            {
                UseFallbackPanel();
                return;
            }

            var copy = template.Instantiate();
            copy.SetActive(false);
            copy.Name = TemplateName;
            _control = copy.GetComponentInChildren<ILineUpPanel>(includeInactive: true);
            SetData();
        });
    }

    private void UseFallbackPanel()
    {
        _control ??= PanelFactory?.Invoke();
        SetData();
    }

    protected override void Update()
    {
        if (!_get_data)
        {
            return;
        }

        delta_time -= EngineTime.DeltaTime;
        if (delta_time <= 0f)
        {
            _get_data = false;
            StartTask(RequestLineUp());
        }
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

    /// <summary>Whether the answer keeps the account waiting; an answer that cannot be read admits it.</summary>
    private bool Read(string? body)
    {
        try
        {
            var answer = LoginAnswers.ReadObject(body);
            Log.Info("LineUp answer: " + answer.ToJsonString());
            if (!LoginAnswers.MustWait(answer))
            {
                return false;
            }

            SetLinUpData(answer);
            return true;
        }
        catch (FormatException e)
        {
            Log.Warning("LineUpManager: the queue answer cannot be read, the account goes on: " + e.Message);
            return false;
        }
    }

    private sealed class Holder
    {
        public LineUpManager? Instance { get; set; }
    }
}
