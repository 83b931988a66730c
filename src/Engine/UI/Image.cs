/*
 * Turns a sprite and a few settings into the mesh that Graphic keeps and draws. Setters that
 * affect the shape mark the mesh dirty only on a real change, and the next EnsureMesh calls
 * Populate. A material with a hole comes first there and replaces the usual drawing with a flat
 * cover around the opening; otherwise the type picks a plain, nine-sliced or filled build.
 * HoleGeometry serves both the mesh and the hit test, so clicks pass through the opening. Vertices
 * are written white, fully opaque or fully clear, and the image's colour is not baked in.
 */
using System.Numerics;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.UI;

/// <summary>Draws a sprite (or a plain colour without one): simple, nine-sliced or filled.</summary>
public class Image : Graphic, IFillTarget
{
    Sprite? _sprite;
    ImageType _type;
    FillMethod _fillMethod = FillMethod.Radial360;
    FillOrigin _fillOrigin = FillOrigin.Top;
    float _fillAmount = 1f;
    bool _clockwise = true;
    bool _preserveAspect;
    bool _fillCenter = true;

    /// <summary>What images without a sprite draw (a white patch of a shared atlas keeps them in the same batch).</summary>
    public static Sprite? WhiteSprite { get; set; }

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; SetVerticesDirty(); } }
    }

    public ImageType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetVerticesDirty(); } }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } }
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } }
    }

    /// <summary>0…1 share of the image shown when <see cref="Type"/> is Filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamped before the comparison, so setting 1.2 on a full image causes no rebuild.
            var v = Mathf.Clamp01(value);
            if (_fillAmount != v) { _fillAmount = v; SetVerticesDirty(); }
        }
    }

    public bool FillClockwise
    {
        get => _clockwise;
        set { if (_clockwise != value) { _clockwise = value; SetVerticesDirty(); } }
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } }
    }

    /// <summary>Sliced images: draw the middle piece (false leaves a frame).</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } }
    }

    /// <summary>Draw desaturated (the grey material).</summary>
    public bool Grey
    {
        get => Material?.Grey == true;
        // Replaces the whole material: false clears whatever material was set, a hole material
        // included.
        set => Material = value ? UiMaterial.GreyMaterial : null;
    }

    /// <summary>
    /// Version of the hole material that the mesh was last built from, stored by PopulateHole.
    /// </summary>
    int _materialVersion = -1;

    /// <summary>
    /// The hole's shape is baked into the mesh, so a new material version asks for a rebuild even
    /// though no setter of this image ran.
    /// </summary>
    protected override bool NeedsRebuild() => Material is { Hole: not UiHoleShape.None } m && m.Version != _materialVersion;

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (Material is not { Hole: not UiHoleShape.None } m) return true;
        HoleGeometry(m, out var c, out var half, out bool circle);
        var d = localPoint - c;
        // Only points beyond the hole's edge count as hits. The feather lies outside that edge, so
        // its faded part still takes the pointer.
        return circle ? d.Length() > half.X : MathF.Abs(d.X) > half.X || MathF.Abs(d.Y) > half.Y;
    }

    /// <summary>The hole's centre and half size in this image's local space.</summary>
    void HoleGeometry(UiMaterial m, out Vector2 centre, out Vector2 half, out bool circle)
    {
        var rt = RectTransform;
        var c = m.GetVector("_Center");
        var canvas = rt.Canvas?.RectTransform;
        // The material gives the centre in canvas space, so it goes through world space into this
        // image's space. Without a canvas it is read as a world position.
        var world = canvas != null ? canvas.TransformPoint(new Vector3(c.X, c.Y, 0)) : new Vector3(c.X, c.Y, 0);
        var local = rt.InverseTransformPoint(world);
        centre = new Vector2(local.X, local.Y);
        circle = m.Hole == UiHoleShape.Circle;
        // A circle puts its radius into both components, and callers read X. Negative sizes become
        // an empty hole below.
        half = circle ? new Vector2(m.GetFloat("_Slider")) : new Vector2(m.GetFloat("_SliderX"), m.GetFloat("_SliderY"));
        half = Vector2.Max(half, Vector2.Zero);
    }

    void PopulateHole(UiMesh mesh, UiRect r, UiMaterial m, Rendering.Texture? tex, UiRect uv)
    {
        // Stored with the build, so NeedsRebuild stays quiet until the material's version moves
        // again.
        _materialVersion = m.Version;
        HoleGeometry(m, out var c, out var half, out bool circle);
        // BorderDistance and the bands expect a centre inside the rect, so one outside is moved to
        // the nearest edge.
        c = new Vector2(Math.Clamp(c.X, r.X, r.XMax), Math.Clamp(c.Y, r.Y, r.YMax));
        var clear = Color.White.WithAlpha(0);
        // Every vertex uses this one texture point, which makes the cover a flat colour instead of
        // a stretched sprite.
        var uvc = new Vector2(uv.Center.X, uv.Center.Y);
        float f = MathF.Max(0, m.Feather);
        if (!circle)
        {
            var inner = UiRect.FromMinMax(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
            var outer = UiRect.FromMinMax(inner.X - f, inner.Y - f, inner.XMax + f, inner.YMax + f).Intersect(r);
            // Four bands of cover around the feathered rect, then the feather itself.
            Band(mesh, tex, uvc, UiRect.FromMinMax(r.X, outer.YMax, r.XMax, r.YMax));
            Band(mesh, tex, uvc, UiRect.FromMinMax(r.X, r.Y, r.XMax, outer.Y));
            // The side bands stop at the feathered rect's top and bottom. Running them the full
            // height would cover the corners twice, which shows when the colour is translucent.
            Band(mesh, tex, uvc, UiRect.FromMinMax(r.X, outer.Y, outer.X, outer.YMax));
            Band(mesh, tex, uvc, UiRect.FromMinMax(outer.XMax, outer.Y, r.XMax, outer.YMax));
            Span<Vector2> o = stackalloc Vector2[] { new(outer.X, outer.Y), new(outer.X, outer.YMax), new(outer.XMax, outer.YMax), new(outer.XMax, outer.Y) };
            // Same corner order as the outer ring, so that equal indices pair up. Clamping
            // flattens the feather where the hole reaches past the rect.
            Span<Vector2> i = stackalloc Vector2[]
            {
                Vector2.Clamp(new(inner.X, inner.Y), outer.Min, outer.Max), Vector2.Clamp(new(inner.X, inner.YMax), outer.Min, outer.Max),
                Vector2.Clamp(new(inner.XMax, inner.YMax), outer.Min, outer.Max), Vector2.Clamp(new(inner.XMax, inner.Y), outer.Min, outer.Max),
            };
            // Joins each outer edge to its inner edge, wrapping from corner 3 to 0. The first two
            // vertices are opaque and the last two clear, so the cover fades towards the hole.
            for (int k = 0; k < 4; k++)
            {
                int n = (k + 1) % 4;
                mesh.AddQuad(tex, o[k], o[n], i[n], i[k], uvc, uvc, uvc, uvc, Color.White);
                mesh.SetQuadColors(mesh.QuadCount - 1, Color.White, Color.White, clear, clear);
            }
            return;
        }
        // A circle: rings of segments from the hole's edge out to the rect's border, split at the corners.
        const int Segments = 64;
        Span<float> corners = stackalloc float[4];
        // Measured from the hole's centre, which need not be the rect's, so the four angles have
        // no symmetry to rely on.
        corners[0] = Angle(new Vector2(r.XMax, r.YMax) - c);
        corners[1] = Angle(new Vector2(r.X, r.YMax) - c);
        corners[2] = Angle(new Vector2(r.X, r.Y) - c);
        corners[3] = Angle(new Vector2(r.XMax, r.Y) - c);
        float step = MathF.Tau / Segments;
        float a = 0;
        // Steps are 5.625 degrees, cut short at a corner: from 39.375 with a corner at 41 the step
        // ends at 41, and the next one starts there. A quad spanning the corner would cut it off.
        // The tolerance skips a corner just reached, which would otherwise give a step of no
        // length and an endless loop.
        while (a < MathF.Tau - 1e-5f)
        {
            float next = MathF.Min(a + step, MathF.Tau);
            for (int k = 0; k < 4; k++)
                if (corners[k] > a + 1e-5f && corners[k] < next) next = corners[k];
            var d0 = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var d1 = new Vector2(MathF.Cos(next), MathF.Sin(next));
            float b0 = BorderDistance(r, c, d0), b1 = BorderDistance(r, c, d1);
            // Along both directions, h is the hole's edge, f the end of the feather and e the
            // rect's border. The first two are capped at the border, so a hole larger than the
            // rect yields flat quads and not cover outside it.
            var h0 = c + d0 * MathF.Min(half.X, b0);
            var h1 = c + d1 * MathF.Min(half.X, b1);
            var f0 = c + d0 * MathF.Min(half.X + f, b0);
            var f1 = c + d1 * MathF.Min(half.X + f, b1);
            var e0 = c + d0 * b0;
            var e1 = c + d1 * b1;
            mesh.AddQuad(tex, f0, f1, h1, h0, uvc, uvc, uvc, uvc, Color.White);
            mesh.SetQuadColors(mesh.QuadCount - 1, Color.White, Color.White, clear, clear);
            mesh.AddQuad(tex, e0, e1, f1, f0, uvc, uvc, uvc, uvc, Color.White);
            a = next;
        }
    }

    static void Band(UiMesh mesh, Rendering.Texture? tex, Vector2 uv, UiRect band)
    {
        // A hole touching or crossing the rect's edge leaves a band with no area on that side.
        if (band.Width <= 0 || band.Height <= 0) return;
        mesh.AddRect(tex, band, new UiRect(uv.X, uv.Y, 0, 0), Color.White);
    }

    static float Angle(Vector2 d)
    {
        float a = MathF.Atan2(d.Y, d.X);
        // Atan2 gives -180 to 180 degrees; the sweep runs from 0 to 360, so -90 becomes 270.
        return a < 0 ? a + MathF.Tau : a;
    }

    /// <summary>Distance from a point inside the rect to its border along a direction.</summary>
    static float BorderDistance(UiRect r, Vector2 c, Vector2 d)
    {
        // Measures the way to the vertical side ahead and to the horizontal one, and the nearer
        // wins. From the middle of a 200 by 100 rect along (0.6, 0.8) these are 166.7 and 62.5, so
        // the result is 62.5. A direction nearly parallel to a side never reaches it, hence the
        // huge value.
        float tx = d.X > 1e-6f ? (r.XMax - c.X) / d.X : d.X < -1e-6f ? (r.X - c.X) / d.X : float.MaxValue;
        float ty = d.Y > 1e-6f ? (r.YMax - c.Y) / d.Y : d.Y < -1e-6f ? (r.Y - c.Y) / d.Y : float.MaxValue;
        return MathF.Max(0, MathF.Min(tx, ty));
    }

    public override void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = RectTransform;
        // Brings the anchors together first, so that the rect no longer stretches between them and
        // SizeDelta alone sets its size.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Size;
    }

    protected override void Populate(UiMesh mesh, UiRect rect)
    {
        var tex = _sprite?.Texture;
        var uv = _sprite?.Uv ?? new UiRect(0, 0, 1, 1);
        if (_sprite == null && WhiteSprite is { } white)
        {
            // The middle of the white patch, well away from its neighbours.
            tex = white.Texture;
            var c = white.Uv.Center;
            uv = new UiRect(c.X, c.Y, 0, 0);
        }
        // Returns before the type is looked at, so slicing, filling and aspect have no effect on
        // an image with a hole.
        if (Material is { Hole: not UiHoleShape.None } hole)
        {
            PopulateHole(mesh, rect, hole, tex, uv);
            return;
        }
        // Sliced images are left out, since their middle pieces are there to stretch.
        if (_preserveAspect && _sprite != null && _type != ImageType.Sliced) rect = FitAspect(rect, _sprite.Size);
        switch (_type)
        {
            // A sliced image without a sprite or without borders falls through to the plain quad.
            case ImageType.Sliced when _sprite != null && _sprite.HasBorder:
                PopulateSliced(mesh, rect, _sprite);
                break;
            case ImageType.Filled:
                PopulateFilled(mesh, rect, tex, uv);
                break;
            default:
                mesh.AddRect(tex, rect, uv, Color.White);
                break;
        }
    }

    /// <summary>
    /// Finds the largest centred rect with the sprite's proportions: a square sprite in 200 by 100
    /// gets 100 by 100, moved 50 to the right. An empty rect or sprite is returned unchanged, which
    /// avoids dividing by zero.
    /// </summary>
    static UiRect FitAspect(UiRect r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = size.X / size.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    void PopulateSliced(UiMesh mesh, UiRect r, Sprite s)
    {
        var b = s.Border; // left, bottom, right, top in pixels
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // A rect smaller than the borders shrinks them evenly instead of folding over.
        float sx = l + ri > r.Width && l + ri > 0 ? r.Width / (l + ri) : 1f;
        float sy = bo + t > r.Height && bo + t > 0 ? r.Height / (bo + t) : 1f;
        // With borders of 30 and 30 in a width of 40 the scale is 2/3, so each border becomes 20
        // wide and the middle column vanishes.
        Span<float> xs = stackalloc float[] { r.X, r.X + l * sx, r.XMax - ri * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo * sy, r.YMax - t * sy, r.YMax };
        var uv = s.Uv;
        float tw = s.Texture.Width, th = s.Texture.Height;
        // The texture cuts keep the full border, unscaled, so a shrunken border shows all of its
        // art squeezed and not a cropped part.
        Span<float> us = stackalloc float[] { uv.X, uv.X + l / tw, uv.XMax - ri / tw, uv.XMax };
        // v runs down the texture: the rect's bottom is the sprite's lowest row.
        Span<float> vs = stackalloc float[] { uv.YMax, uv.YMax - bo / th, uv.Y + t / th, uv.Y };
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (xi == 1 && yi == 1 && !_fillCenter) continue;
            // Skips pieces without area, such as those of a missing border or a squeezed-out
            // middle.
            if (xs[xi + 1] - xs[xi] <= 0 || ys[yi + 1] - ys[yi] <= 0) continue;
            var pr = UiRect.FromMinMax(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]);
            // The v cuts fall as the rows go up, so the upper cut is the smaller value and has to
            // come first.
            var tr = UiRect.FromMinMax(us[xi], vs[yi + 1], us[xi + 1], vs[yi]);
            mesh.AddRect(s.Texture, pr, tr, Color.White);
        }
    }

    void PopulateFilled(UiMesh mesh, UiRect r, Rendering.Texture? tex, UiRect uv)
    {
        float f = _fillAmount;
        if (f <= 0) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Any origin other than Right fills from the left, the default Top included.
                bool fromRight = _fillOrigin == FillOrigin.Right;
                // The rect and its texture area shrink by the same share, so the image is
                // uncovered and not squashed: 0.25 of a 200 wide image draws 50 units with the
                // first quarter of the sprite.
                float w = r.Width * f, uw = uv.Width * f;
                var pr = fromRight ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
                var tr = fromRight ? new UiRect(uv.XMax - uw, uv.Y, uw, uv.Height) : new UiRect(uv.X, uv.Y, uw, uv.Height);
                mesh.AddRect(tex, pr, tr, Color.White);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = _fillOrigin == FillOrigin.Top;
                float h = r.Height * f, uh = uv.Height * f;
                var pr = fromTop ? new UiRect(r.X, r.YMax - h, r.Width, h) : new UiRect(r.X, r.Y, r.Width, h);
                // v runs downwards, so a fill from the top starts at uv.Y and one from the bottom
                // ends at uv.YMax.
                var tr = fromTop ? new UiRect(uv.X, uv.Y, uv.Width, uh) : new UiRect(uv.X, uv.YMax - uh, uv.Width, uh);
                mesh.AddRect(tex, pr, tr, Color.White);
                break;
            }
            default:
                PopulateRadial(mesh, r, tex, uv, f);
                break;
        }
    }

    void PopulateRadial(UiMesh mesh, UiRect r, Rendering.Texture? tex, UiRect uv, float f)
    {
        // A full turn needs no fan of triangles; one quad covers it.
        if (f >= 1f)
        {
            mesh.AddRect(tex, r, uv, Color.White);
            return;
        }
        // Angles in degrees, counter-clockwise from +X. The fill sweeps from the origin side.
        float start = _fillOrigin switch { FillOrigin.Right => 0, FillOrigin.Top => 90, FillOrigin.Left => 180, _ => 270 };
        // Clockwise means falling angles: a quarter from the top runs from 90 to 0.
        float sweep = 360f * f * (_clockwise ? -1 : 1);
        var c = r.Center;
        // Split the sweep at the rect's corners so that each triangle's far edge lies on one side.
        Span<float> corners = stackalloc float[4];
        float cornerAngle = MathF.Atan2(r.Height * 0.5f, r.Width * 0.5f) * 180f / MathF.PI;
        // A square has its corners at 45, 135, 225 and 315 degrees; a wide rect has the first
        // nearer to 0.
        corners[0] = cornerAngle; corners[1] = 180 - cornerAngle; corners[2] = 180 + cornerAngle; corners[3] = 360 - cornerAngle;
        float a = start, end = start + sweep;
        while (MathF.Abs(end - a) > 1e-4f)
        {
            float next = end;
            // The sweep can end anywhere from -360 to 630 degrees, so the corners are tried in
            // neighbouring turns too. Of those still ahead, the nearest ends the triangle: the
            // quarter from 90 to 0 on a square splits at 45.
            for (int i = -1; i <= 2; i++)
            for (int k = 0; k < 4; k++)
            {
                float ca = corners[k] + 360f * i;
                bool between = sweep < 0 ? ca < a - 1e-4f && ca > next : ca > a + 1e-4f && ca < next;
                if (between) next = ca;
            }
            var p0 = BorderPoint(r, a);
            var p1 = BorderPoint(r, next);
            // Each piece is a triangle from the centre to two border points, with texture
            // coordinates taken from the positions, so the picture stays in place as the fill
            // grows.
            mesh.AddTriangle(tex, c, p0, p1, UvAt(r, uv, c), UvAt(r, uv, p0), UvAt(r, uv, p1), Color.White);
            a = next;
        }
    }

    static Vector2 BorderPoint(UiRect r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // The rect is symmetric about its centre, so absolute values stand for either side. The
        // nearer side gives the border point.
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return r.Center + new Vector2(dx * t, dy * t);
    }

    static Vector2 UvAt(UiRect r, UiRect uv, Vector2 p)
    {
        float u = r.Width > 0 ? (p.X - r.X) / r.Width : 0;
        float v = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0;
        // Flips the vertical: the rect's bottom edge maps to uv.YMax. A rect without width or
        // height uses share 0 and avoids the division.
        return new Vector2(uv.X + uv.Width * u, uv.YMax - uv.Height * v);
    }
}
