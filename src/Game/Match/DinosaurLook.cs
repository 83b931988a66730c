using System.Numerics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;

namespace StompPlanet.Game.Match;

/// <summary>The room a dinosaur's drawn model takes, for cameras that frame it.</summary>
public static class DinosaurLook
{
    /// <summary>
    /// The points of the visible parts of the model as they stand, in the dinosaur's own axes and relative to its
    /// position, at <paramref name="bodyScale"/> (a body still growing or shrinking to its level is measured at the size it
    /// is going to), added to <paramref name="into"/>.
    /// </summary>
    public static void LocalPoints(SceneObject dinosaur, float bodyScale, List<Vector3> into)
    {
        var root = dinosaur.Transform;
        var model = TemplateParts.DinosaurModel(dinosaur) ?? dinosaur;
        var toRoot = root.WorldToLocalMatrix;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsVisible || r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorldMatrix * toRoot;
            foreach (var p in mesh.Positions) into.Add(Vector3.Transform(p, m) * bodyScale);
        }
    }
}
