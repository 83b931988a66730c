/*
 * Turns named string messages from the host into settings, and passes a few game commands the
 * other way. ReceiveHostMessage picks a setter by method name; the advert setters write to
 * BuildSetting, the channel and IMSI setters to the State held for the boot, and the others only
 * log. The static properties read that same State, so they work without a receiver object.
 * Messages sent by name arrive only once the object exists, which GetInstance sees to.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Host;

/// <summary>
/// Receives the host's switches under the object name "PlatformSetting" (kept across scene changes) and sends
/// the host's commands. The switches last until the boot ends.
/// </summary>
public sealed class PlatformSetting : Behaviour, IHostReceiver
{
    public const string ReceiverName = "PlatformSetting";

    // One boot's switches and receiver.
    sealed class State
    {
        public string channelID = "brenu";
        public string sign = "brenu";
        public string imsi = "0";
        public bool isOpenUpdateAssets;
        public string hotfixAssetServer = "";
        public PlatformSetting? instance;
    }

    /// <summary>
    /// Kept apart from the component, so destroying the receiver drops only the instance reference
    /// and not the switches.
    /// </summary>
    static readonly ContextState<State> s_state = new();

    public static string channelID { get => s_state.Value.channelID; set => s_state.Value.channelID = value; }
    public static string sign { get => s_state.Value.sign; set => s_state.Value.sign = value; }
    public static string imsi { get => s_state.Value.imsi; set => s_state.Value.imsi = value; }
    public static bool isOpenUpdateAssets { get => s_state.Value.isOpenUpdateAssets; set => s_state.Value.isOpenUpdateAssets = value; }
    public static string hotfixAssetServer { get => s_state.Value.hotfixAssetServer; set => s_state.Value.hotfixAssetServer = value; }

    /// <summary>The receiver object, made when missing.</summary>
    public static PlatformSetting GetInstance()
    {
        var s = s_state.Value;
        // A kept reference can outlive its object, so IsAlive is tested as well as null.
        if (s.instance != null && s.instance.IsAlive) return s.instance;
        var obj = SceneObject.Find(ReceiverName);
        // Gives null both when no object has the name and when the one found lacks the component;
        // either way a new object is made below.
        s.instance = obj?.GetComponent<PlatformSetting>();
        if (s.instance == null)
        {
            obj = new SceneObject(ReceiverName);
            obj.KeepAcrossScenes();
            s.instance = obj.AddComponent<PlatformSetting>();
        }
        return s.instance;
    }

    /// <summary>"True" or "False" in any letter case; anything else is logged and changes nothing.</summary>
    static bool TryReadSwitch(string method, string text, out bool value)
    {
        // Trim lets " true " through, and null text fails the parse. On failure value is false, so
        // callers must check the return value before using it.
        if (bool.TryParse(text?.Trim(), out value)) return true;
        Log.Error($"{method}: \"{text}\" is not True or False; ignored");
        return false;
    }

    public void SetIsShowAd(string text)
    {
        Log.Info("SetIsShowAd:" + text);
        // Written only after a successful parse, so a malformed message leaves the earlier setting
        // in force.
        if (TryReadSwitch(nameof(SetIsShowAd), text, out bool on)) BuildSetting.Instance.IsShowAds = on;
    }

    public void SetIsShowAdIcon(string text)
    {
        Log.Info("SetIsShowAdIcon:" + text);
        if (TryReadSwitch(nameof(SetIsShowAdIcon), text, out bool on)) BuildSetting.Instance.IsShowAdIcon = on;
    }

    public void SetIsAdFree(string text)
    {
        Log.Info("SetIsAdFree:" + text);
        if (TryReadSwitch(nameof(SetIsAdFree), text, out bool on)) BuildSetting.Instance.IsFreeAd = on;
    }

    public void SetChannelID(string text)
    {
        Log.Info("SetChannelID:" + text);
        channelID = text ?? "";
    }

    public void SetIMSI(string text)
    {
        Log.Info("SetIMSI:" + text);
        imsi = text ?? "";
    }

    /// <summary>
    /// The sign property keeps its value: the message is accepted and logged only.
    /// </summary>
    public void SetSign(string text) => Log.Info("Not use any more. SetSign:" + text);

    public void SetShowMoreGame(string text)
    {
        if (TryReadSwitch(nameof(SetShowMoreGame), text, out bool on)) Log.Info("ShowMoreGame: " + (on ? "True" : "False"));
    }

    public void SetShowAboutInfo(string text)
    {
        if (TryReadSwitch(nameof(SetShowAboutInfo), text, out bool on)) Log.Info("ShowAboutInfo: " + (on ? "True" : "False"));
    }

    public void SetIsExchangeCodeShow(string text)
    {
        if (TryReadSwitch(nameof(SetIsExchangeCodeShow), text, out bool on)) Log.Info("SetIsExchangeCodeShow: " + (on ? "True" : "False"));
    }

    public static void ExitGame() => Command("ExitGame", h => h.OnExitGame());

    public static void MoreGame() => Command("MoreGame", h => h.OnMoreGame());

    public static void AboutInfo() => Command("AboutInfo", h => h.OnAboutInfo());

    public static void PackageClose() => Command("PackageClose", h => h.PackageClose());

    /// <summary>
    /// Runs one host command. The host is looked up inside the try, so a failure to obtain it is
    /// logged like a failure of the command itself, and the caller sees no exception either way.
    /// </summary>
    static void Command(string name, Action<IHostBridge> call)
    {
        Log.Info(name);
        try
        {
            call(HostBridge.Current);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// The result says whether the method name is known, not whether the argument was accepted:
    /// SetIsAdFree with "maybe" logs an error and still returns true. A new setter needs its own
    /// case here to be reachable by name.
    /// </summary>
    public bool ReceiveHostMessage(string method, string argument)
    {
        switch (method)
        {
            case nameof(SetIsShowAd): SetIsShowAd(argument); return true;
            case nameof(SetIsShowAdIcon): SetIsShowAdIcon(argument); return true;
            case nameof(SetIsAdFree): SetIsAdFree(argument); return true;
            case nameof(SetChannelID): SetChannelID(argument); return true;
            case nameof(SetIMSI): SetIMSI(argument); return true;
            case nameof(SetSign): SetSign(argument); return true;
            case nameof(SetShowMoreGame): SetShowMoreGame(argument); return true;
            case nameof(SetShowAboutInfo): SetShowAboutInfo(argument); return true;
            case nameof(SetIsExchangeCodeShow): SetIsExchangeCodeShow(argument); return true;
            default: return false;
        }
    }

    protected override void OnDestroy()
    {
        var s = s_state.Value;
        if (s.instance == this) s.instance = null;
    }
}
