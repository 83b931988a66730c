using System.Numerics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.Tests.UI;

/// <summary>Where a camera draws a model: the box round its visible vertices as it stands now.</summary>
static class ModelPicture
{
    /// <summary>In the camera's viewport units (0…1), or in window pixels with <paramref name="pixels"/>.</summary>
    public static UiRect Extent(SceneObject model, Camera cam, bool pixels = false)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsVisible) continue;
            var toWorld = r.Transform.LocalToWorldMatrix;
            foreach (var p in r.Mesh!.Positions)
            {
                var world = Vector3.Transform(p, toWorld);
                var seen = pixels ? cam.WorldToScreenPoint(world) : cam.WorldToViewportPoint(world);
                low = Vector2.Min(low, new Vector2(seen.X, seen.Y));
                high = Vector2.Max(high, new Vector2(seen.X, seen.Y));
            }
        }
        return UiRect.FromMinMax(low.X, low.Y, high.X, high.Y);
    }
}
