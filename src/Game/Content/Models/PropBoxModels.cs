using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>The prop box: a bright banded crate with a question mark on every side.</summary>
public static class PropBoxModels
{
    public static Vector3 Crate(MeshBuilder b, float size)
    {
        float h = size * 0.5f;
        var body = Color.Hex("#FF9F1C");
        var band = Color.Hex("#7A3E00");
        b.BevelBox(new Vector3(0, h, 0), new Vector3(size, size, size), size * 0.08f, body, Color.Hex("#FFC83D"));
        // dark bands round the edges
        foreach (var y in new[] { size * 0.06f, size * 0.94f })
            b.Box(new Vector3(0, y, 0), new Vector3(size * 1.02f, size * 0.1f, size * 1.02f), band);
        foreach (var x in new[] { -1f, 1f })
        foreach (var z in new[] { -1f, 1f })
            b.Box(new Vector3(x * h * 0.96f, h, z * h * 0.96f), new Vector3(size * 0.1f, size * 0.98f, size * 0.1f), band);
        // a question mark on each side and the lid
        for (int k = 0; k < 5; k++)
        {
            var rot = k < 4 ? new Vector3(0, k * 90f, 0) : new Vector3(-90, 0, 0);
            var at = k < 4 ? new Vector3(0, h, 0) : new Vector3(0, h, 0);
            b.Push(Matrix4x4.CreateTranslation(0, 0, -h - 0.012f) * Matrix4x4.CreateFromQuaternion(VecMath.Euler(rot)) * Matrix4x4.CreateTranslation(at));
            QuestionMark(b, size * 0.5f, P.WallWhite);
            b.Pop();
        }
        return new Vector3(size, size, size);
    }

    /// <summary>A blocky "?" in the XY plane facing −Z, centred on the origin.</summary>
    static void QuestionMark(MeshBuilder b, float s, Color c)
    {
        float d = 0.02f;
        void Bar(float x, float y, float w, float hgt) => b.Box(new Vector3(x * s, y * s, 0), new Vector3(w * s, hgt * s, d), c);
        Bar(0f, 0.42f, 0.6f, 0.18f);
        Bar(0.3f, 0.25f, 0.18f, 0.5f);
        Bar(0.12f, 0.05f, 0.4f, 0.18f);
        Bar(0f, -0.14f, 0.18f, 0.3f);
        Bar(0f, -0.44f, 0.2f, 0.18f);
    }
}
