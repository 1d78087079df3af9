using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Services;

/// <summary>
/// The client of a ranking service. The game ships without one: every operation takes its arguments
/// and the listener that would read the reply, notes the request and returns; nothing is sent, so no
/// listener is ever called. <see cref="IsReachable"/> is true only when a service address is set
/// (the setting <see cref="ServerKey"/>); without one the ranking is the player's own, kept locally.
/// </summary>
public sealed class TopRunManager
{
    /// <summary>The settings key of the ranking service's address; empty means there is none.</summary>
    public const string ServerKey = "rankingServer";

    public const string NetRegisterKey = "NetRegister";
    public const string DeviceUidKey = "DeviceUid";
    public const string DeviceUidPlaceholderKey = "rankingDeviceUidPlaceholder";
    public const string DefaultDeviceUidPlaceholder = "desktop-0000";
    public const string HighscoreList = "Highscore";

    /// <summary>Seconds a request waits for its reply.</summary>
    public const float outTime = 30f;

    private readonly ISettingsStore _settings;
    private readonly Func<float> _realTime;
    private readonly Dictionary<string, RequestData> _pending = new();

    public TopRunManager(ISettingsStore settings, Func<float> realTime)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _realTime = realTime ?? throw new ArgumentNullException(nameof(realTime));
    }

    /// <summary>Entries a list request asks for.</summary>
    public int max = 7;

    /// <summary>The service's time in Unix seconds once known; −1 until then.</summary>
    public long serverTime = -1;

    /// <summary>The device registered with the service before.</summary>
    public bool hasRegister => _settings.GetInt(NetRegisterKey) != 0;

    /// <summary>A ranking service is set up to talk to.</summary>
    public bool IsReachable => _settings.GetString(ServerKey).Trim().Length > 0;

    /// <summary>Requests still waiting (the latest of each operation).</summary>
    public IReadOnlyDictionary<string, RequestData> Pending => _pending;

    public string GetDeviceUid()
    {
        string uid = _settings.GetString(DeviceUidKey);
        if (uid.Length > 0)
        {
            return uid;
        }
        uid = _settings.GetString(DeviceUidPlaceholderKey, DefaultDeviceUidPlaceholder);
        _settings.SetString(DeviceUidKey, uid);
        return uid;
    }

    public void UpdateDeviceUid(string uid) => _settings.SetString(DeviceUidKey, uid ?? string.Empty);

    public void Register(string name, Action<string> listener) => Note(new RequestData(nameof(Register), listener) { name = name });

    public void PushScore(int highestScore, string month, string week, string day, Action<string> listener)
    {
        if (!IsReachable)
        {
            return;
        }
        if (!hasRegister)
        {
            RequestCloudName(listener);
            return;
        }
        Note(new RequestData(nameof(PushScore), listener) { score = highestScore, month = month, week = week, day = day });
    }

    public void UpdateUserName(string name, Action<string> listener) => Note(new RequestData(nameof(UpdateUserName), listener) { name = name });

    public void UpdateUserInfo(string info, Action<string> listener) => Note(new RequestData(nameof(UpdateUserInfo), listener) { info = info });

    public void PullList(string tag, int start, int end, string month, string week, string day, Action<string> listener)
    {
        if (!IsReachable)
        {
            return;
        }
        if (!hasRegister)
        {
            RequestCloudName(listener);
            return;
        }
        Note(new RequestData(nameof(PullList), listener) { name = tag, start = start, end = end, month = month, week = week, day = day });
    }

    public void RequestCountryCode(Action<string> listener) => Note(new RequestData(nameof(RequestCountryCode), listener));

    public void GetServerTime(Action<string> listener) => Note(new RequestData(nameof(GetServerTime), listener));

    public void RequestCloudName(Action<string> listener) => Note(new RequestData(nameof(RequestCloudName), listener));

    /// <summary>Keeps the latest request of each operation: with no transport it waits for good.</summary>
    private void Note(RequestData request)
    {
        request.waitStart = _realTime();
        request.waiting = true;
        _pending[request.operation] = request;
    }

    /// <summary>One request as it would go out: what it asks for and who reads the reply.</summary>
    public sealed class RequestData
    {
        public RequestData(string operation, Action<string> listener)
        {
            this.operation = operation;
            this.listener = listener ?? throw new ArgumentNullException(nameof(listener));
        }

        public readonly string operation;
        public readonly Action<string> listener;
        public string name = string.Empty;
        public string info = string.Empty;
        public int score;
        public int start;
        public int end;
        public string month = string.Empty;
        public string week = string.Empty;
        public string day = string.Empty;
        public float waitStart;
        public bool waiting;
    }
}
