using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Core;

/// <summary>Small shared helpers: 32-bit time stamps for daily resets, day comparison, countdown text, object walks.</summary>
public static class Util
{
    const string ErrorNum = "<color=#FF0000>Error Num! </color>";

    /// <summary>1970-01-01 00:00 UTC as a local date-time of the current time zone.</summary>
    static DateTime Epoch => TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);

    /// <summary>Whole seconds (truncated toward zero) from the epoch to the local date-time.</summary>
    public static int DateTime2TimeStamp(DateTime time)
    {
        var local = DateTime.SpecifyKind(time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : time, DateTimeKind.Unspecified);
        var epoch = DateTime.SpecifyKind(Epoch, DateTimeKind.Unspecified);
        long seconds = (long)(local - epoch).TotalSeconds;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>The local date-time that many seconds after the epoch.</summary>
    public static DateTime TimeStamp2DateTime(int timeStamp)
    {
        long stamp = timeStamp;
        var text = timeStamp.ToString(CultureInfo.InvariantCulture);
        if (text.Length > 10)
        {
            stamp = long.Parse(text.AsSpan(0, 10), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            Log.Info(ErrorNum);
        }
        return DateTime.SpecifyKind(Epoch.AddSeconds(stamp), DateTimeKind.Local);
    }

    /// <summary>Whether both lie on the same calendar date (year, month and day).</summary>
    public static bool IsSameDay(DateTime last, DateTime now) => last.Date == now.Date;

    /// <summary>"hh:mm:ss" when there are hours, else "mm:ss"; every part at least two digits.</summary>
    public static string SecondsToTimeStr(int sec)
    {
        if (sec < 0) sec = 0;
        int h = sec / 3600;
        int m = sec % 3600 / 60;
        int s = sec % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h:00}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}");
    }

    /// <summary>Call the action on every descendant of the parent, depth first, each before its own children.</summary>
    public static void DoForAllChild(Transform? parent, Action<Transform>? action)
    {
        if (parent == null)
        {
            Log.Error("Parent Is null!");
            return;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            action?.Invoke(child);
            DoForAllChild(child, action);
        }
    }

    public static void DoForAllChild(SceneObject? parent, Action<Transform>? action) => DoForAllChild(parent?.Transform, action);

    /// <summary>Append, for every direct child in order, its component of type T (none when it has none).</summary>
    public static void GetItemList<T>(Transform container, List<T?> list) where T : class
    {
        for (int i = 0; i < container.ChildCount; i++)
            list.Add(container.GetChild(i).SceneObject.GetComponent<T>());
    }

    public static void GetItemList<T>(SceneObject container, List<T?> list) where T : class => GetItemList(container.Transform, list);
}
