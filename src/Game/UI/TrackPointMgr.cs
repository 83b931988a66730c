/*
 * Builds and drives the tree of red dots, with trackPointDic finding nodes by type. Registration
 * wraps a dot in a TrackPoint and links it under a parent, which must already be registered.
 * SetTrackPoint then starts at one node and updates upwards, while ClearAllTrackPoint resets a
 * node and its descendants.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI;

/// <summary>The red-dot tree by node type: lighting a node lights its ancestors.</summary>
public sealed class TrackPointMgr : MonoSingletonBase<TrackPointMgr>
{
    public readonly Dictionary<TrackPointType, TrackPoint> trackPointDic = new();

    public override void Init() { }

    public TrackPoint RegistTrackPoint(SceneObject trackPoint, TrackPointType trackPointTyp, TrackPointType parenttrackPointType)
    {
        var node = new TrackPoint { redDot = trackPoint, trackPointType = trackPointTyp };
        AddTrackPoint(node, parenttrackPointType);
        // The node is returned even when AddTrackPoint refused it; it then has no parent.
        return node;
    }

    public void AddTrackPoint(TrackPoint newTrackPoint, TrackPointType parentTrckPointType)
    {
        if (parentTrckPointType == TrackPointType.None)
        {
            Log.Warning("请指定 TrackPointType , 若作为根结点则指定和 newTrackPoint 一样的 TrackPointType");
            return;
        }
        // A node that names its own type as parent becomes a root. If the type is taken, the
        // existing node stays.
        if (parentTrckPointType == newTrackPoint.trackPointType)
        {
            if (!trackPointDic.TryAdd(newTrackPoint.trackPointType, newTrackPoint))
                Log.Error("结点已存在 创建失败 结点类型：" + newTrackPoint.trackPointType);
            return;
        }
        if (!trackPointDic.TryGetValue(parentTrckPointType, out var parent))
        {
            Log.Error("找不到父结点 类型：" + parentTrckPointType);
            return;
        }
        // The first node of a type keeps the dictionary entry. A later one still joins the
        // parent's children and is reached through the reference RegistTrackPoint returned.
        trackPointDic.TryAdd(newTrackPoint.trackPointType, newTrackPoint);
        newTrackPoint.parent = parent;
        parent.child.Add(newTrackPoint);
    }

    public void SetTrackPoint(TrackPointType trackPointType, bool isShow)
    {
        if (trackPointDic.TryGetValue(trackPointType, out var node)) node.Show(isShow);
    }

    public void ClearAllTrackPoint(TrackPointType trackPointType)
    {
        if (trackPointDic.TryGetValue(trackPointType, out var node)) node.Clear();
        else Log.Warning("找不到结点 类型：" + trackPointType);
    }
}
