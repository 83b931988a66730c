using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// Renders an object tree to a picture on demand (galleries, icons). Safe to call headless: without a window
/// nothing is drawn and the calls return false or none.
/// </summary>
public static class Snapshot
{
    public static bool Available => RenderDevice.Current != null;

    /// <summary>Aim a camera so that a box fills its view from the given direction, with a margin.</summary>
    public static void Frame(Camera camera, in Bounds bounds, Quaternion viewRotation, float margin = 1.15f)
    {
        var center = bounds.Center;
        float radius = MathF.Max(bounds.Extents.Length(), 0.01f) * margin;
        var forward = Vector3.Transform(Vector3.UnitZ, viewRotation);
        float distance;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = radius;
            distance = radius * 3f;
        }
        else
        {
            float halfV = camera.FieldOfView * Mathf.Deg2Rad * 0.5f;
            float halfH = MathF.Atan(MathF.Tan(halfV) * camera.Aspect);
            distance = radius / MathF.Sin(MathF.Min(halfV, halfH));
        }
        camera.Transform.Rotation = viewRotation;
        camera.NearClipPlane = MathF.Max(0.01f, distance - radius * 2f);
        camera.FarClipPlane = distance + radius * 4f;
        camera.Transform.Position = center - forward * distance;
        if (camera.Orthographic) return;
        // The sphere is loose for long or flat shapes: come closer until the box's corners fill the view.
        for (int pass = 0; pass < 3; pass++)
        {
            float extent = 0;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? bounds.Max.X : bounds.Min.X, (i & 2) != 0 ? bounds.Max.Y : bounds.Min.Y, (i & 4) != 0 ? bounds.Max.Z : bounds.Min.Z);
                var v = camera.WorldToViewportPoint(corner);
                if (v.Z <= camera.NearClipPlane) { extent = 1; break; }
                extent = MathF.Max(extent, MathF.Max(MathF.Abs(v.X - 0.5f), MathF.Abs(v.Y - 0.5f)) * 2f);
            }
            float want = 1f / margin;
            if (extent <= 0 || MathF.Abs(extent - want) < 0.02f) break;
            distance *= extent / want;
            camera.Transform.Position = center - forward * distance;
        }
        camera.NearClipPlane = MathF.Max(0.01f, (distance - radius) * 0.5f);
        camera.FarClipPlane = distance + radius * 4f;
    }

    /// <summary>The world box around every visible renderer of a tree; false when it has none.</summary>
    public static bool TryGetBounds(SceneObject root, out Bounds bounds)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        bounds = default;
        bool any = false;
        foreach (var r in renderers)
        {
            if (!r.IsVisible) continue;
            var b = r.Bounds;
            if (!any) { bounds = b; any = true; }
            else bounds.Encapsulate(b);
        }
        return any;
    }

    /// <summary>Draw a camera into a fresh texture of the given size and read it back; none headless.</summary>
    public static RenderTexture? Capture(Camera camera, int width, int height)
    {
        var device = RenderDevice.Current;
        if (device == null) return null;
        var previous = camera.TargetTexture;
        var target = new RenderTexture("Snapshot", width, height);
        camera.TargetTexture = target;
        try
        {
            device.Render(camera);
            device.ReadBack(target);
        }
        finally
        {
            camera.TargetTexture = previous;
            device.Release(target);
        }
        return target;
    }


    /// <summary>
    /// Render one object tree alone (nothing else of the scene) seen along viewEuler (degrees), framed to fit,
    /// over a background colour (clear for a transparent picture), and save it as a PNG. False headless.
    /// </summary>
    public static bool RenderObjectToPng(SceneObject root, string path, int width = 512, int height = 512,
        Vector3? viewEuler = null, Color? background = null, ShadowQuality? quality = null)
    {
        var pixels = RenderObject(root, width, height, viewEuler, background, quality);
        if (pixels == null) return false;
        PngWriter.Write(path, width, height, pixels);
        return true;
    }

    /// <summary>As <see cref="RenderObjectToPng"/>, returning the RGBA pixels (row 0 at the top) instead.</summary>
    public static byte[]? RenderObject(SceneObject root, int width, int height, Vector3? viewEuler = null,
        Color? background = null, ShadowQuality? quality = null)
    {
        if (!Available) return null;
        var camObj = new SceneObject("SnapshotCamera");
        SceneObject? lightObj = null;
        try
        {
            var cam = camObj.AddComponent<Camera>();
            cam.Enabled = false; // drawn here only, not by the frame
            cam.ClearMode = CameraClearMode.SolidColor;
            cam.BackgroundColor = background ?? Color.Clear;
            cam.RenderRoot = root.Transform;
            cam.ApplyWorldBend = false;
            cam.FieldOfView = 30f;
            cam.ShadowQualityOverride = quality ?? ShadowQuality.High;
            cam.TargetTexture = new RenderTexture("SnapshotSize", width, height);
            if (Light.Main == null)
            {
                lightObj = new SceneObject("SnapshotLight");
                lightObj.Transform.Rotation = VecMath.Euler(50, -30, 0);
                lightObj.AddComponent<Light>();
            }
            if (!TryGetBounds(root, out var bounds)) bounds = new Bounds(root.Transform.Position - Vector3.One, root.Transform.Position + Vector3.One);
            Frame(cam, bounds, VecMath.Euler(viewEuler ?? new Vector3(20, -35, 0)));
            cam.TargetTexture = null;
            var shot = Capture(cam, width, height);
            return shot?.Pixels;
        }
        finally
        {
            SceneObject.DestroyImmediate(camObj);
            if (lightObj != null) SceneObject.DestroyImmediate(lightObj);
        }
    }
}
