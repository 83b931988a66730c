using System.Runtime.CompilerServices;
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Host;

/// <summary>
/// The desktop host's stand-in for a rewarded advert: a modal card over everything that says what finishing it
/// gives (and why it came, when the game offered it for a shortfall), with a countdown; Finish (once the countdown
/// is over) reports the advert watched, Close reports it cancelled. Requests that arrive while a card is up wait
/// their turn. The countdown runs on real time, so a paused game does not stop it.
/// </summary>
public sealed class AdvertCard : Behaviour
{
    public const string ObjectName = "AdvertCard";

    readonly Queue<(string placement, float seconds, Action<string> answer, AdOffer? offer)> _queue = new();
    static readonly ContextLocal<AdvertCard> s_card = new();

    Text? _title, _placement, _count, _reason, _rewardLabel, _gives;
    Button? _finish, _close;
    string _current = "";
    Action<string>? _answer;
    float _left;

    /// <summary>A canvas to show the card on exists.</summary>
    public static bool CanShow => TopLayer() != null;

    /// <summary>The card on screen, if any.</summary>
    public static AdvertCard? Current => s_card.Value is { IsAlive: true } card && card.SceneObject.ActiveSelf ? card : null;

    public string Placement => _current;

    /// <summary>What the card says finishing gives, and why it came ("" when it does not say).</summary>
    public string GivesText => _gives?.Content ?? "";
    public string ReasonText => _reason is { } r && r.SceneObject.ActiveSelf ? r.Content : "";
    public float SecondsLeft => _left;
    public Button? FinishButton => _finish;
    public Button? CloseButton => _close;

    static Transform? TopLayer() => SceneObject.Find("UICanvas")?.Transform.Find("Tip");

    public static void Open(string placement, float seconds, Action<string> answer, AdOffer? offer = null)
    {
        var layer = TopLayer();
        if (layer == null)
        {
            answer(DesktopHost.ResultFailed);
            return;
        }
        var card = s_card.Value;
        if (card == null || !card.IsAlive) s_card.Value = card = Build(layer);
        card._queue.Enqueue((placement, seconds, answer, offer));
        if (!card.SceneObject.ActiveSelf) card.Next();
    }

    void Next()
    {
        if (_queue.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        var (placement, seconds, answer, offer) = _queue.Dequeue();
        _current = placement;
        _answer = answer;
        _left = MathF.Max(0, seconds);
        _title!.Content = UI.ScreenKit.T("AdCardTitle");
        _placement!.Content = placement;
        _finish!.GetComponentInChildren<Text>(true)!.Content = UI.ScreenKit.T("AdCardFinish");
        _close!.GetComponentInChildren<Text>(true)!.Content = UI.ScreenKit.T("AdCardClose");
        ShowOffer(offer);
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        ShowCount();
    }

    void ShowOffer(AdOffer? offer)
    {
        string reason = offer?.Reason ?? "", gives = offer?.Gives ?? "";
        _reason!.Content = reason;
        _reason.SceneObject.SetActive(reason.Length > 0);
        _rewardLabel!.Content = UI.ScreenKit.T("AdCardReward");
        _rewardLabel.SceneObject.SetActive(gives.Length > 0);
        _gives!.Content = gives;
        // Without a reason the offer moves up into its place.
        float up = reason.Length > 0 ? 0 : 45;
        _rewardLabel.RectTransform.At(0, 150 + up);
        _gives.RectTransform.At(0, 80 + up);
    }

    void ShowCount()
    {
        bool done = _left <= 0;
        _finish!.Interactable = done;
        _count!.Content = done ? "✓" : MathF.Ceiling(_left).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        ShowCount();
    }

    /// <summary>The player finished the advert.</summary>
    public void Finish()
    {
        if (_left > 0) return;
        Reply(DesktopHost.ResultWatched);
    }

    /// <summary>The player closed the advert before its end.</summary>
    public void Close() => Reply(_left > 0 ? DesktopHost.ResultCancelled : DesktopHost.ResultWatched);

    void Reply(string code)
    {
        var answer = _answer;
        _answer = null;
        SceneObject.SetActive(false);
        SafeEvent.Raise(answer, code);
        if (!SceneObject.ActiveSelf) Next();
    }

    static AdvertCard Build(Transform layer)
    {
        var root = UiBuild.Stretch(ObjectName, layer);
        var card = root.SceneObject.AddComponent<AdvertCard>();
        UiWidgets.Shade(root, 0.7f);
        Sprite? Ui(string n, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.UIAtlas, n, file, line);
        var panel = UiBuild.Image(root, "Panel", Ui("panel"), 860, 820);
        card._title = UiBuild.Label(panel.Transform, "Title", "", 64, 700, 100, UiBuild.DarkText);
        card._title.RectTransform.At(0, 320);
        card._reason = UiBuild.Label(panel.Transform, "Reason", "", 36, 800, 96, Color.Hex("#B3261E"));
        card._reason.RectTransform.At(0, 235);
        card._reason.BestFit = true;
        card._reason.MinSize = 24;
        card._reason.MaxSize = 36;
        card._rewardLabel = UiBuild.Label(panel.Transform, "RewardLabel", "", 34, 800, 56, Color.Hex("#7A5A3A"), TextAnchor.MiddleCenter, false, false);
        card._gives = UiBuild.Label(panel.Transform, "Gives", "", 52, 800, 110, Color.Hex("#7A3E00"));
        card._gives.Bold = true;
        card._gives.BestFit = true;
        card._gives.MinSize = 28;
        card._gives.MaxSize = 52;
        // The placement's name is for the log and the tests, not for the player (it would read in English in any language).
        card._placement = UiBuild.Label(panel.Transform, "Placement", "", 34, 700, 60, Color.Hex("#7A5A3A"), TextAnchor.MiddleCenter, false, false);
        card._placement.SceneObject.SetActive(false);
        var ring = UiBuild.Image(panel.Transform, "Ring", Ui("circle"), 190, 190, Color.Hex("#FFD34D"));
        ring.RaycastTarget = false;
        ring.RectTransform.At(0, -95);
        card._count = UiBuild.Label(ring.Transform, "Count", "3", 96, 170, 170, Color.White, TextAnchor.MiddleCenter, true);
        card._close = UiBuild.Button(panel.Transform, "CloseBtn", Ui("btn-blue"), "Close", 300, 120, card.Close, 44);
        card._close.RectTransform().At(-170, -300);
        card._close.IsCancel = true;
        card._finish = UiBuild.Button(panel.Transform, "FinishBtn", Ui("btn-yellow"), "Finish", 300, 120, card.Finish, 44);
        card._finish.RectTransform().At(170, -300);
        card._finish.IsDefaultFocus = true;
        root.SceneObject.SetActive(false);
        return card;
    }

    protected override void OnDestroy()
    {
        if (s_card.Value == this) s_card.Value = null;
    }
}
