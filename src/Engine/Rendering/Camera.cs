using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// Draws the world as seen from its object, looking along the object's forward (+Z) with +Y up and +X to the
/// right of the picture. Cameras draw in <see cref="Depth"/> order, those with a target texture first.
/// Viewport points run 0…1 and screen points in pixels, both with y up from the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    static readonly List<Camera> s_enabled = new();
    static bool s_orderDirty;
    float _depth;

    internal static void Reset() => s_enabled.Clear();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the picture's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;
    public Color BackgroundColor { get; set; } = Color.Hex("#8FD3FF");
    public Color SkyTopColor { get; set; } = Color.Hex("#8FD3FF");
    public Color SkyBottomColor { get; set; } = Color.Hex("#D8F1FF");

    /// <summary>Drawing order: lower first.</summary>
    public float Depth
    {
        get => _depth;
        set { _depth = value; s_orderDirty = true; }
    }

    RenderTexture? _target;

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture
    {
        get => _target;
        set { _target = value; s_orderDirty = true; }
    }

    /// <summary>Part of the target to draw into: x, y, width, height in viewport units (y up).</summary>
    public Vector4 Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Layers drawn (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, only renderers inside this subtree are drawn (preview stages, gallery shots).</summary>
    public Transform? RenderRoot { get; set; }

    /// <summary>The world bend applies to what this camera draws (off for preview stages).</summary>
    public bool ApplyWorldBend { get; set; } = true;

    /// <summary>Draw shadows of the sun.</summary>
    public bool RenderShadows { get; set; } = true;

    /// <summary>Shadow settings for this camera; none means <see cref="RenderSettings.Shadows"/>.</summary>
    public ShadowQuality? ShadowQualityOverride { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the lowest-depth enabled camera drawing to the window.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? fallback = null;
            for (int i = 0; i < s_enabled.Count; i++)
            {
                var c = s_enabled[i];
                if (c.SceneObject.Tag == MainCameraTag) return c;
                if (c.TargetTexture == null && (fallback == null || c.Depth < fallback.Depth)) fallback = c;
            }
            return fallback;
        }
    }

    /// <summary>Enabled cameras in drawing order: those with a target texture first, then by depth.</summary>
    public static IReadOnlyList<Camera> AllEnabled
    {
        get
        {
            if (s_orderDirty)
            {
                s_orderDirty = false;
                // Insertion sort: stable and allocation-free for a handful of cameras.
                for (int i = 1; i < s_enabled.Count; i++)
                {
                    var c = s_enabled[i];
                    int j = i - 1;
                    while (j >= 0 && Before(c, s_enabled[j])) { s_enabled[j + 1] = s_enabled[j]; j--; }
                    s_enabled[j + 1] = c;
                }
            }
            return s_enabled;
        }
    }

    static bool Before(Camera a, Camera b)
    {
        bool at = a.TargetTexture != null, bt = b.TargetTexture != null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    protected internal override void OnEnable()
    {
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
        s_orderDirty = true;
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);

    protected internal override void OnDestroy() => s_enabled.Remove(this);

    /// <summary>Size in pixels of what the camera draws into (the window or its texture).</summary>
    public Vector2 TargetSize => TargetTexture != null ? new Vector2(TargetTexture.Width, TargetTexture.Height) : InputState.ScreenSize;

    /// <summary>The camera's own part of the target, in pixels, y up: x, y, width, height.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var s = TargetSize;
            var r = Rect;
            return new Vector4(r.X * s.X, r.Y * s.Y, MathF.Max(1, r.Z * s.X), MathF.Max(1, r.W * s.Y));
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Z);
    public int PixelHeight => (int)MathF.Round(PixelRect.W);

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Z / p.W;
        }
    }

    /// <summary>World to camera space (left-handed: +X right, +Y up, +Z into the picture), row-vector form.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space (left-handed, depth 0 at the near plane to 1 at the far plane), row-vector
    /// form; used for culling and the CPU projections.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            if (Orthographic)
            {
                float h = OrthographicSize, w = h * Aspect;
                return new Matrix4x4(
                    1 / w, 0, 0, 0,
                    0, 1 / h, 0, 0,
                    0, 0, 1 / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }
            float ys = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            float xs = ys / Aspect;
            return new Matrix4x4(
                xs, 0, 0, 0,
                0, ys, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    /// <summary>The view matrix the GPU gets: the left-handed view with Z mirrored into OpenGL's right-handed space.</summary>
    public Matrix4x4 ViewMatrixGL => ViewMatrix * Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>OpenGL projection (depth −1…1, looking down −Z), row-vector form. flipY draws upside down, as render textures need.</summary>
    public Matrix4x4 ProjectionMatrixGL(bool flipY = false)
    {
        float n = NearClipPlane, f = FarClipPlane;
        float fy = flipY ? -1f : 1f;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            return new Matrix4x4(
                1 / w, 0, 0, 0,
                0, fy / h, 0, 0,
                0, 0, -2 / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float ys = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float xs = ys / Aspect;
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys * fy, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
    }

    /// <summary>The six planes of what the camera sees, for culling.</summary>
    public Frustum Frustum => Frustum.FromMatrix(ViewMatrix * ProjectionMatrix);

    /// <summary>
    /// A world point in viewport units: x, y 0…1 from the bottom-left of the camera's rect, z the distance in
    /// front of the camera along its forward (negative behind it, where x and y come out mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, ViewMatrix);
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            return new Vector3(0.5f + 0.5f * c.X / w, 0.5f + 0.5f * c.Y / h, c.Z);
        }
        float tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float z = MathF.Abs(c.Z) < 1e-6f ? (c.Z < 0 ? -1e-6f : 1e-6f) : c.Z;
        return new Vector3(0.5f + 0.5f * c.X / (z * tan * Aspect), 0.5f + 0.5f * c.Y / (z * tan), c.Z);
    }

    /// <summary>A world point in screen pixels (y up from the bottom-left of the target); z as for viewport points.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Z, r.Y + viewport.Y * r.W, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Z, (screen.Y - r.Y) / r.W, screen.Z);
    }

    /// <summary>The world point at viewport (x, y) and z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 c;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            c = new Vector3((viewport.X * 2 - 1) * w, (viewport.Y * 2 - 1) * h, viewport.Z);
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            c = new Vector3((viewport.X * 2 - 1) * tan * Aspect * viewport.Z, (viewport.Y * 2 - 1) * tan * viewport.Z, viewport.Z);
        }
        return Transform.Position + Vector3.Transform(c, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }
}
