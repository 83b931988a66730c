using System.Text;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Host;

/// <summary>
/// Turns game events into analytics messages for the host (key-value pairs as "key-value|key-value"), and
/// reports the total play time when it reaches each of <see cref="sendTimeArr"/>.
/// </summary>
public static class CollectInfoEvent
{
    /// <summary>The scene clock at the last play-time bookkeeping.</summary>
    public static float lastRecordTime;

    /// <summary>Play-time marks in seconds.</summary>
    public static readonly int[] sendTimeArr = { 20, 40, 60, 120, 360, 600, 1200 };

    static long s_timeTimer;
    static int s_lastTotal = -1;

    static CollectInfoEvent() => EngineLoop.ResetHandlers += () =>
    {
        lastRecordTime = 0;
        s_timeTimer = 0;
        s_lastTotal = -1;
    };

    public static void SendEvent(CollectEventType type, params string[]? parameters) => SendEvent(type.ToString(), parameters);

    public static void SendEvent(string name, params string[]? parameters) =>
        TavikSdkUtil.GetInstance().LogEvent(name, BuildText(parameters));

    public static void SendEventForOneParam(string name, string text) => TavikSdkUtil.GetInstance().LogEvent(name, text);

    /// <summary>"k1-v1|k2-v2"; a key without a value (an odd-length list) gets the empty value.</summary>
    public static string BuildText(string[]? parameters)
    {
        if (parameters == null || parameters.Length == 0) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < parameters.Length; i += 2)
        {
            if (i > 0) sb.Append('|');
            sb.Append(parameters[i]).Append('-');
            if (i + 1 < parameters.Length) sb.Append(parameters[i + 1]);
        }
        return sb.ToString();
    }

    /// <summary>Start the play-time reporter: a tick at once and then every second.</summary>
    public static void SendTime()
    {
        if (s_timeTimer != 0) TimerMgr.StopTimer(s_timeTimer);
        s_lastTotal = -1;
        s_timeTimer = TimerMgr.StartRepeatTimer(0f, 1f, TimerMgr.Forever, TimeTick, null);
    }

    /// <summary>Total play time in whole seconds: earlier sessions plus the scene clock since the last bookkeeping.</summary>
    public static int TotalPlayTime() =>
        (int)(PlayerData.Instance.playerData.playerInfo.loginTime + (Time.TimeSinceSceneLoad - lastRecordTime));

    static void TimeTick()
    {
        int total = TotalPlayTime();
        // Every mark once, when first reached, even if a slow frame steps over its exact second.
        int previous = s_lastTotal < 0 ? total - 1 : s_lastTotal;
        for (int i = 0; i < sendTimeArr.Length; i++)
        {
            int mark = sendTimeArr[i];
            if (previous < mark && mark <= total)
                SendEvent(CollectEventType.gt_time, "gametime", mark.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (total > s_lastTotal) s_lastTotal = total;
    }

    /// <summary>Add the play time since the last bookkeeping to the profile's total.</summary>
    public static void SetLoginTime()
    {
        float now = Time.TimeSinceSceneLoad;
        PlayerData.Instance.playerData.playerInfo.loginTime += now - lastRecordTime;
        lastRecordTime = now;
    }
}
