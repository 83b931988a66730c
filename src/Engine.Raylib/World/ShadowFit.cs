using System.Numerics;
using StompPlanet.Engine.Rendering;
using EngineCamera = StompPlanet.Engine.Rendering.Camera;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>Places the sun's orthographic view over what a camera sees.</summary>
internal static class ShadowFit
{
    const float DepthHalf = 120f;

    public static Matrix4x4 LightViewProjection(EngineCamera cam, Vector3 lightDirection, ShadowQuality q, RenderList visible)
    {
        var dir = VecMath.Normalized(lightDirection);
        if (dir == Vector3.Zero) dir = -Vector3.UnitY;
        var rot = VecMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var invRot = Quaternion.Inverse(rot);

        Vector3 center;
        float halfX = q.Distance * 0.5f, halfY = halfX;
        if (q.CloseFit && TryVisibleBounds(visible, out var b))
        {
            // Fit the square to the visible boxes as the sun sees them.
            var lmin = new Vector3(float.MaxValue);
            var lmax = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? b.Max.X : b.Min.X, (i & 2) != 0 ? b.Max.Y : b.Min.Y, (i & 4) != 0 ? b.Max.Z : b.Min.Z);
                var l = Vector3.Transform(corner, invRot);
                lmin = Vector3.Min(lmin, l);
                lmax = Vector3.Max(lmax, l);
            }
            var lc = (lmin + lmax) * 0.5f;
            halfX = halfY = MathF.Min(halfX, MathF.Max(lmax.X - lmin.X, lmax.Y - lmin.Y) * 0.5f * 1.05f + 0.1f);
            center = Vector3.Transform(lc, rot);
        }
        else
        {
            // The ground the camera sees (its four corner rays on the ground, no farther than the shadow
            // distance) as the sun sees it, widened for tall things standing just outside the picture.
            var t = cam.Transform;
            var lmin = new Vector2(float.MaxValue);
            var lmax = new Vector2(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var ray = cam.ViewportPointToRay(new Vector2(i & 1, i >> 1));
                float d = ray.IntersectPlaneY(0, out float hit) ? MathF.Min(hit, q.Distance) : q.Distance;
                var p = ray.GetPoint(d);
                Widen(p, invRot, ref lmin, ref lmax);
                Widen(new Vector3(p.X, 0, p.Z), invRot, ref lmin, ref lmax);
            }
            const float margin = 8f, step = 4f;
            // Sizes move in whole steps and the centre in whole texels, so edges do not crawl as the camera moves.
            halfX = MathF.Min(halfX, MathF.Ceiling(((lmax.X - lmin.X) * 0.5f + margin) / step) * step);
            halfY = MathF.Min(halfY, MathF.Ceiling(((lmax.Y - lmin.Y) * 0.5f + margin) / step) * step);
            var lc = (lmin + lmax) * 0.5f;
            float texelX = 2 * halfX / q.Resolution, texelY = 2 * halfY / q.Resolution;
            var focus = Vector3.Transform(t.Position, invRot);
            var l3 = new Vector3(MathF.Floor(lc.X / texelX) * texelX, MathF.Floor(lc.Y / texelY) * texelY, focus.Z);
            center = Vector3.Transform(l3, rot);
        }

        var eye = center - dir * DepthHalf;
        var world = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        var proj = new Matrix4x4(
            1 / halfX, 0, 0, 0,
            0, 1 / halfY, 0, 0,
            0, 0, 1 / DepthHalf, 0,
            0, 0, -1, 1);
        return view * proj;
    }

    static void Widen(Vector3 world, Quaternion invRot, ref Vector2 min, ref Vector2 max)
    {
        var l = Vector3.Transform(world, invRot);
        min = Vector2.Min(min, new Vector2(l.X, l.Y));
        max = Vector2.Max(max, new Vector2(l.X, l.Y));
    }

    /// <summary>The same matrix with clip depth 0…w instead of −w…w, as the frustum planes expect.</summary>
    public static Matrix4x4 ToClipDepth01(in Matrix4x4 m)
    {
        var s = Matrix4x4.Identity;
        s.M33 = 0.5f;
        s.M43 = 0.5f;
        return m * s;
    }

    static bool TryVisibleBounds(RenderList list, out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            var batch = opaque[i];
            var mesh = batch.Mesh;
            for (int k = 0; k < batch.Count; k++)
            {
                var b = Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, batch.Transforms[k]);
                if (!any) { bounds = b; any = true; }
                else bounds.Encapsulate(b);
            }
        }
        return any;
    }
}
