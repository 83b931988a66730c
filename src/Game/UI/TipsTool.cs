/*
 * Plays one floating message at a time on a single reusable object, reachable as Instance. Create
 * builds it transparent, and each ShowTip call sets the text, cancels the animation still running,
 * resets the pose and starts a new sequence. The object is not switched off afterwards: the canvas
 * group's zero alpha is what hides it between messages.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI;

/// <summary>The floating message (toast): rises from below, holds, fades.</summary>
public sealed class TipsTool : Behaviour
{
    static readonly ContextLocal<TipsTool> s_instance = new();

    public static TipsTool? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Text? tipsTxt;
    public CanvasGroup? canvasGroup;
    TweenHandle _seq;

    /// <summary>The running animation sequence, if any (tweens are pooled: only a live handle is followed).</summary>
    public Sequence? seq => _seq.Tween as Sequence;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so a replacement registered since
        // then stays reachable.
        if (Instance == this) Instance = null;
    }

    public void ShowTip(string str)
    {
        if (tipsTxt != null) tipsTxt.Content = str;
        // The old sequence has to end before the pose is reset, or it would keep writing alpha,
        // scale and position against the new one.
        _seq.Kill();
        _seq = default;
        var t = Transform;
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        // Each message starts from the same pose, wherever the last one was cut off: 200 units
        // below the parent's origin and squashed to 30 % of its height.
        t.LocalPosition = new Vector3(0, -200, 0);
        t.LocalScale = new Vector3(1, 0.3f, 1);
        var s = Tween.Sequence();
        s.Append(t.ScaleTo(Vector3.One, 0.2f));
        // Joined, so the fade-in runs alongside the scaling instead of waiting for it; the
        // appended steps then follow in order, with a rise of 400 units from -200 to 200.
        if (canvasGroup != null) s.Join(canvasGroup.FadeTo(1, 0.4f));
        s.Append(t.LocalMoveYTo(200, 0.8f));
        s.AppendInterval(0.35f);
        if (canvasGroup != null) s.Append(canvasGroup.FadeTo(0, 0.4f));
        s.SetTarget(this);
        _seq = s.Handle;
    }

    /// <summary>Build the toast object (a dark pill with a white label) under a parent, usually the "Tip" layer.</summary>
    public static TipsTool Create(Transform parent, Sprite? background)
    {
        var bg = UiBuild.Image(parent, "TipsTool", background, 760, 110, Color.White);
        bg.RaycastTarget = false;
        var group = bg.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        var label = UiBuild.Label(bg.Transform, "Text", "", 42, 720, 100, Color.White, TextAnchor.MiddleCenter, true);
        // Long messages shrink to fit the 720 by 100 label, from size 42 down to 24 at the
        // smallest.
        label.BestFit = true;
        label.MinSize = 24;
        label.MaxSize = 42;
        var tool = bg.SceneObject.AddComponent<TipsTool>();
        tool.tipsTxt = label;
        tool.canvasGroup = group;
        return tool;
    }
}
