/*
 * Collects spawn points as they register and serves them by index from pointList. RegisterPoint
 * fills both lists, so lookups follow registration order until SetRandomSortList rebuilds
 * pointList from initialPointList. Shuffle once the points have registered, because a later one
 * joins the end of pointList unshuffled.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Match;

/// <summary>The scene's spawn points and this match's shuffled order of them.</summary>
public sealed class InitialPointMgr : MonoSingletonBase<InitialPointMgr>
{
    public readonly List<Transform> initialPointList = new();
    public readonly List<Transform> pointList = new();
    readonly List<int> _indices = new();

    public override void Init() { }

    public void RegisterPoint(Transform point)
    {
        if (!initialPointList.Contains(point)) initialPointList.Add(point);
        if (!pointList.Contains(point)) pointList.Add(point);
    }

    /// <summary>A uniform random permutation of the registered points.</summary>
    public void SetRandomSortList()
    {
        _indices.Clear();
        for (int i = 0; i < initialPointList.Count; i++) _indices.Add(i);
        pointList.Clear();
        for (int n = initialPointList.Count; n > 0; n--)
        {
            // Drawing from the indices still left uses each point once: with three points, draws
            // of 2, 0, 0 give the order 2, 0, 1.
            int k = GameRandom.Range(0, _indices.Count);
            pointList.Add(initialPointList[_indices[k]]);
            _indices.RemoveAt(k);
        }
    }

    public Vector3 GetInitialPos(int index)
    {
        var p = GetInitialPoint(index);
        // A bad index gives the origin, after GetInitialPoint has logged the error.
        return p != null ? p.Position : Vector3.Zero;
    }

    public Transform? GetInitialPoint(int index)
    {
        if (index >= 0 && index < pointList.Count) return pointList[index];
        Log.Error($"no spawn point {index}");
        return null;
    }
}
