namespace Qorn.Battle;

/// <summary>
/// The game's own voice engine: rooms kept by the battle server, sound carried as Opus frames. It joins and
/// leaves rooms whatever the devices; with the microphone open, each 20 ms of captured sound goes to the room,
/// and with the speaker open, each team-mate's frame is decoded and played. A machine without a capture or
/// playback device (a desktop under Xvfb) keeps its rooms silently and says so once in the log. Completions
/// wait in a queue for <see cref="Poll"/>; a join or quit the server has not answered within its time-out
/// completes with <see cref="VoiceCodes.TimedOut"/>.
/// </summary>
public sealed class BattleVoiceEngine : IVoiceEngine
{
    private readonly IVoiceLink m_link;
    private readonly IVoiceDevices m_devices;
    private readonly Func<double> m_seconds;
    private readonly Queue<(bool Join, int Code, string Room)> m_completions = new();
    private readonly List<(bool Join, string Room, double Deadline)> m_pending = [];
    private readonly short[] m_frame = new short[VoiceCodec.FrameSamples];
    private readonly short[] m_decoded = new short[VoiceCodec.FrameSamples];
    private VoiceCodec? m_codec;
    private IVoiceCapture? m_capture;
    private IVoicePlayback? m_playback;
    private int m_filled;
    private ushort m_sequence;
    private bool m_initialised;
    private bool m_paused;
    private bool m_saidNoDevice;

    /// <param name="seconds">The clock of the time-outs (the world's unscaled time in the game).</param>
    public BattleVoiceEngine(IVoiceLink link, IVoiceDevices devices, Func<double> seconds)
    {
        ArgumentNullException.ThrowIfNull(link);
        ArgumentNullException.ThrowIfNull(devices);
        ArgumentNullException.ThrowIfNull(seconds);
        m_link = link;
        m_devices = devices;
        m_seconds = seconds;
        m_link.RoomAnswered += OnRoomAnswered;
        m_link.FrameReceived += OnFrame;
    }

    public event VoiceRoomCompletion? OnJoinRoomComplete;

    public event VoiceRoomCompletion? OnQuitRoomComplete;

    /// <summary>The room this client is in; null in none.</summary>
    public string? Room { get; private set; }

    public bool MicOpen { get; private set; }

    public bool SpeakerOpen { get; private set; }

    /// <summary>Frames sent and frames played since the start (the voice test reads them).</summary>
    public int FramesSent { get; private set; }

    public int FramesPlayed { get; private set; }

    public int SetAppInfo(string appId, string appKey, string openId) => VoiceCodes.Ok;

    public int Init()
    {
        m_initialised = true;
        return VoiceCodes.Ok;
    }

    public int SetMode(VoiceMode mode) => VoiceCodes.Ok;

    public int JoinTeamRoom(string roomName, int timeoutMs) => Request(true, roomName, timeoutMs);

    public int QuitRoom(string roomName, int timeoutMs) => Request(false, roomName, timeoutMs);

    public int OpenMic()
    {
        MicOpen = true;
        OpenDevices();
        return VoiceCodes.Ok;
    }

    public int CloseMic()
    {
        MicOpen = false;
        m_capture?.Dispose();
        m_capture = null;
        m_filled = 0;
        return VoiceCodes.Ok;
    }

    public int OpenSpeaker()
    {
        SpeakerOpen = true;
        OpenDevices();
        return VoiceCodes.Ok;
    }

    public int CloseSpeaker()
    {
        SpeakerOpen = false;
        m_playback?.Dispose();
        m_playback = null;
        return VoiceCodes.Ok;
    }

    public int Pause()
    {
        m_paused = true;
        return VoiceCodes.Ok;
    }

    public int Resume()
    {
        m_paused = false;
        return VoiceCodes.Ok;
    }

    /// <summary>Sends what the microphone recorded, times out unanswered requests and delivers completions.</summary>
    public int Poll()
    {
        if (!m_initialised)
        {
            return VoiceCodes.NotInitialised;
        }
        SendCaptured();
        var now = m_seconds();
        for (var i = m_pending.Count - 1; i >= 0; i--)
        {
            if (m_pending[i].Deadline <= now)
            {
                m_completions.Enqueue((m_pending[i].Join, VoiceCodes.TimedOut, m_pending[i].Room));
                m_pending.RemoveAt(i);
            }
        }
        while (m_completions.TryDequeue(out var done))
        {
            (done.Join ? OnJoinRoomComplete : OnQuitRoomComplete)?.Invoke(done.Code, done.Room, (int)m_link.MemberId);
        }
        return VoiceCodes.Ok;
    }

    private int Request(bool join, string roomName, int timeoutMs)
    {
        if (!m_initialised)
        {
            return VoiceCodes.NotInitialised;
        }
        ArgumentNullException.ThrowIfNull(roomName);
        m_pending.Add((join, roomName, m_seconds() + Math.Max(0, timeoutMs) / 1000.0));
        if (join)
        {
            m_link.Join(roomName);
        }
        else
        {
            m_link.Quit(roomName);
        }
        return VoiceCodes.Ok;
    }

    private void OnRoomAnswered(bool join, int code, string room)
    {
        var index = m_pending.FindIndex(p => p.Join == join && p.Room == room);
        if (index < 0)
        {
            return;
        }
        m_pending.RemoveAt(index);
        if (code == 0)
        {
            Room = join ? room : null;
            if (join)
            {
                OpenDevices();
            }
        }
        m_completions.Enqueue((join, code == 0 ? VoiceCodes.Ok : VoiceCodes.Refused, room));
    }

    private void OpenDevices()
    {
        if (Room is null)
        {
            return;
        }
        m_codec ??= new VoiceCodec();
        if (MicOpen && m_capture is null)
        {
            m_capture = m_devices.OpenCapture();
        }
        if (SpeakerOpen && m_playback is null)
        {
            m_playback = m_devices.OpenPlayback();
        }
        if ((MicOpen && m_capture is null || SpeakerOpen && m_playback is null) && !m_saidNoDevice)
        {
            m_saidNoDevice = true;
            Log.Info("Team voice: this machine has no " + (MicOpen && m_capture is null ? "microphone" : "speaker")
                + "; the voice room is kept without sound");
        }
    }

    private void SendCaptured()
    {
        if (Room is null || !MicOpen || m_capture is null || m_codec is null || m_paused)
        {
            return;
        }
        while (true)
        {
            var read = m_capture.Read(m_frame.AsSpan(m_filled));
            m_filled += read;
            if (m_filled < m_frame.Length)
            {
                return;
            }
            m_filled = 0;
            m_link.SendFrame(m_sequence++, m_codec.Encode(m_frame));
            FramesSent++;
        }
    }

    private void OnFrame(uint speaker, ushort sequence, byte[] packet)
    {
        if (Room is null || !SpeakerOpen || m_playback is null || m_codec is null || m_paused)
        {
            return;
        }
        if (m_codec.TryDecode(speaker, packet, m_decoded, out var samples))
        {
            m_playback.Write(speaker, m_decoded.AsSpan(0, samples));
            FramesPlayed++;
        }
    }
}
