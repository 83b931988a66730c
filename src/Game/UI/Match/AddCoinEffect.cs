using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI.Match;

/// <summary>The small coin bar that rises under the top bar when a reward pays coins.</summary>
public sealed class AddCoinEffect : Behaviour
{
    static readonly ContextLocal<AddCoinEffect> s_instance = new();

    public static AddCoinEffect? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public RectTransform? itemBarTransform;
    public Text? coinText;
    public Image? bgImg;
    public Image? coinImg;

    Sequence? _routine;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool IsPlaying => _routine != null;

    public void PlayCoinAdd(int count)
    {
        coinText?.SetNumber(count, plusSign: true);
        if (_routine != null || itemBarTransform == null) return;
        var bar = itemBarTransform;
        SetAlpha(1f);
        bar.SceneObject.SetActive(true);
        bar.LocalPosition = new Vector3(0, -200, 0);
        bar.LocalScale = new Vector3(1, 0.3f, 1);
        var seq = Tween.Sequence()
            .Append(bar.ScaleTo(Vector3.One, 0.2f))
            .Append(bar.LocalMoveYTo(200, 0.8f));
        // one routine: 1 s up, the 0.8 s fade, and it is over (hidden and free for the next reward) at 1.8 s
        seq.Insert(1f, Tween.Float(1f, 0f, 0.8f, SetAlpha));
        seq.AppendCallback(() =>
        {
            bar.SceneObject.SetActive(false);
            _routine = null;
        });
        seq.SetTarget(bar);
        _routine = seq;
    }

    void SetAlpha(float a)
    {
        if (coinText != null) coinText.Alpha = a;
        if (bgImg != null) bgImg.Alpha = a;
        if (coinImg != null) coinImg.Alpha = a;
    }
}
