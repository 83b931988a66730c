/*
 * Holds one node's dot and its lit state as a showNum of 0 or 1. Show settles this node and then
 * walks up through parent; Clear goes down through the children instead.
 */
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.UI;

/// <summary>One node of the red-dot tree: its dot shows when it is lit itself or any child is.</summary>
public sealed class TrackPoint
{
    public SceneObject? redDot;
    public List<TrackPoint> child = new();
    public TrackPoint? parent;
    public TrackPointType trackPointType;
    public int showNum;

    public void Show(bool isShow)
    {
        TrackPoint? node = this;
        bool lit = isShow;
        while (node != null)
        {
            node.showNum = lit ? 1 : 0;
            // An unlit node looks for a lit child. If one of two siblings goes off while the other
            // has showNum 1, the parent stays at 1.
            for (int i = 0; node.showNum == 0 && i < node.child.Count; i++)
                node.showNum = node.child[i].showNum;
            node.SetDot(node.showNum > 0);
            lit = node.showNum > 0;
            node = node.parent;
        }
    }

    public void Clear()
    {
        showNum = 0;
        SetDot(false);
        for (int i = 0; i < child.Count; i++) child[i].Clear();
    }

    public int GetShowNum() => showNum;

    void SetDot(bool show)
    {
        if (redDot != null && !redDot.IsDestroyed) redDot.SetActive(show);
    }
}
