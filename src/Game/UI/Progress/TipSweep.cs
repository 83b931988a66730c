using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Progress;

/// <summary>The comparison tips of the collection and the try-out offer: they slide in one after another, then a light sweeps over each, again every few seconds.</summary>
public static class TipSweep
{
    const float Slide = 290f;

    /// <summary>A light strip inside a tip, clipped by it.</summary>
    public static Image AddLight(Image tip)
    {
        tip.SceneObject.AddComponent<RectMask>();
        var light = UiBuild.Image(tip.Transform, "Light", ScreenKit.Ui("white"), 46, tip.RectTransform.SizeDelta.Y + 20, new Color(1, 1, 1, 0.55f));
        light.RaycastTarget = false;
        light.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        light.SceneObject.SetActive(false);
        return light;
    }

    /// <summary>
    /// Show the tips whose flag is set: each slides +290 along x from its place, starting at <paramref name="firstDelay"/> and
    /// 0.2 s apart, and its light sweeps when it arrives; every 3 s (first after 3 s) the lights sweep again, 0.3 s
    /// apart. Returns the delay after the last shown tip; <paramref name="loop"/> is the repeating sweep (none when no
    /// tip shows). <paramref name="owner"/> is the id the tweens carry.
    /// </summary>
    public static float Play(object owner, IReadOnlyList<SceneObject> tips, IReadOnlyList<Vector2> homes, IReadOnlyList<Image> lights,
        ReadOnlySpan<bool> shown, float firstDelay, out TweenHandle loop)
    {
        Tween.KillById(owner);
        loop = default;
        float delay = firstDelay;
        var order = new List<int>();
        for (int i = 0; i < tips.Count && i < shown.Length; i++)
        {
            tips[i].SetActive(shown[i]);
            if (!shown[i]) continue;
            order.Add(i);
            var rt = (RectTransform)tips[i].Transform;
            var home = homes[i];
            var light = i < lights.Count ? lights[i] : null;
            rt.AnchoredPosition = home - new Vector2(Slide, 0);
            Tween.Float(0, 1, 0.3f, t => rt.AnchoredPosition = home - new Vector2(Slide * (1 - t), 0))
                .SetDelay(delay).SetId(owner).OnComplete(() => Sweep(owner, light, 0));
            delay += 0.2f;
        }
        if (order.Count > 0)
            loop = Tween.Float(0, 1, 3f, _ => { }).SetDelay(3f).SetLoops(-1).SetId(owner).OnStepComplete(() =>
            {
                for (int k = 0; k < order.Count; k++)
                    if (order[k] < lights.Count) Sweep(owner, lights[order[k]], 0.3f * k);
            });
        return delay;
    }

    static void Sweep(object owner, Image? light, float delay)
    {
        if (light == null || !light.IsAlive) return;
        var rt = light.RectTransform;
        float half = ((RectTransform)rt.Parent!).SizeDelta.X * 0.5f + 40;
        light.SceneObject.SetActive(true);
        rt.AnchoredPosition = new Vector2(-half, 0);
        Tween.Float(-half, half, 1f, x => rt.AnchoredPosition = new Vector2(x, 0)).SetEase(Ease.Linear).SetDelay(delay).SetId(owner);
    }
}
