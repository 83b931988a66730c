using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Host;

/// <summary>
/// Turns game events into analytics messages for the host (key-value pairs as "key-value|key-value"), and
/// reports the total play time when it reaches each of <see cref="sendTimeArr"/>.
/// </summary>
public static class CollectInfoEvent
{
    /// <summary>Play-time marks in seconds.</summary>
    public static readonly int[] sendTimeArr = { 20, 40, 60, 120, 360, 600, 1200 };

    /// <summary>The events' keys by value, made once (an enum's name would otherwise be made anew each time).</summary>
    static readonly string?[] s_names = NamesByValue();

    // One boot's play-time bookkeeping and texts.
    sealed class State
    {
        public float lastRecordTime;
        public long timeTimer;
        public int lastTotal = -1;

        /// <summary>The parameter texts last sent with each event, made when the event is first sent.</summary>
        public readonly EventTextCache?[] texts = new EventTextCache?[s_names.Length];
    }

    static readonly ContextState<State> s_state = new();

    /// <summary>The scene clock at the last play-time bookkeeping.</summary>
    public static float lastRecordTime { get => s_state.Value.lastRecordTime; set => s_state.Value.lastRecordTime = value; }

    public static void SendEvent(CollectEventType type, params string[]? parameters) => SendEvent(type, new ReadOnlySpan<string?>(parameters));

    /// <summary>Send an event with parameters the game already holds: once each text has been made, nothing new is made.</summary>
    public static void SendEvent(CollectEventType type, params ReadOnlySpan<string?> parameters)
    {
        int value = (int)type;
        string? name = (uint)value < (uint)s_names.Length ? s_names[value] : null;
        if (name == null)
        {
            SendEvent(type.ToString(), parameters);
            return;
        }
        var texts = s_state.Value.texts[value] ??= new EventTextCache();
        TavikSdkUtil.GetInstance().LogEvent(name, texts.Text(parameters));
    }

    public static void SendEvent(string name, params string[]? parameters) => SendEvent(name, new ReadOnlySpan<string?>(parameters));

    public static void SendEvent(string name, params ReadOnlySpan<string?> parameters) =>
        TavikSdkUtil.GetInstance().LogEvent(name, BuildText(parameters));

    public static void SendEventForOneParam(string name, string text) => TavikSdkUtil.GetInstance().LogEvent(name, text);

    /// <summary>"k1-v1|k2-v2"; a key without a value (an odd-length list) gets the empty value.</summary>
    public static string BuildText(string[]? parameters) => BuildText(new ReadOnlySpan<string?>(parameters));

    public static string BuildText(ReadOnlySpan<string?> parameters) => EventTextCache.Build(parameters);

    static string?[] NamesByValue()
    {
        var values = Enum.GetValues<CollectEventType>();
        var names = new string?[(int)values.Max() + 1];
        foreach (var v in values)
            if ((int)v >= 0) names[(int)v] = v.ToString();
        return names;
    }

    /// <summary>Start the play-time reporter: a tick at once and then every second.</summary>
    public static void SendTime()
    {
        var s = s_state.Value;
        if (s.timeTimer != 0) TimerMgr.StopTimer(s.timeTimer);
        s.lastTotal = -1;
        s.timeTimer = TimerMgr.StartRepeatTimer(0f, 1f, TimerMgr.Forever, TimeTick, null);
    }

    /// <summary>Total play time in whole seconds: earlier sessions plus the scene clock since the last bookkeeping.</summary>
    public static int TotalPlayTime() =>
        (int)(PlayerData.Instance.playerData.playerInfo.loginTime + (Time.TimeSinceSceneLoad - lastRecordTime));

    static void TimeTick()
    {
        int total = TotalPlayTime();
        var s = s_state.Value;
        // Every mark once, when first reached, even if a slow frame steps over its exact second.
        int previous = s.lastTotal < 0 ? total - 1 : s.lastTotal;
        for (int i = 0; i < sendTimeArr.Length; i++)
        {
            int mark = sendTimeArr[i];
            if (previous < mark && mark <= total)
                SendEvent(CollectEventType.gt_time, "gametime", mark.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (total > s.lastTotal) s.lastTotal = total;
    }

    /// <summary>Add the play time since the last bookkeeping to the profile's total.</summary>
    public static void SetLoginTime()
    {
        float now = Time.TimeSinceSceneLoad;
        PlayerData.Instance.playerData.playerInfo.loginTime += now - lastRecordTime;
        lastRecordTime = now;
    }
}
