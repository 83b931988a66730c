using StompPlanet.Engine.Rendering;

namespace StompPlanet.Engine.UI;

/// <summary>Draws a whole texture (render textures of model previews, generated pictures).</summary>
public class RawImage : Graphic
{
    Texture? _texture;
    UiRect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; SetVerticesDirty(); } }
    }

    /// <summary>The part of the texture shown, 0…1 from the top-left; a negative height flips it.</summary>
    public UiRect UvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    public override void SetNativeSize()
    {
        if (_texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(_texture.Width * MathF.Abs(_uvRect.Width), _texture.Height * MathF.Abs(_uvRect.Height));
    }

    protected override void Populate(UiMesh mesh, UiRect rect)
    {
        if (_texture == null) return;
        mesh.AddRect(_texture, rect, _uvRect, Color.White);
    }
}
