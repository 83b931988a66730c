using System.Numerics;

namespace StompPlanet.Engine.UI;

/// <summary>The hole a mask material cuts into an image.</summary>
public enum UiHoleShape { None, Circle, Rect }

/// <summary>
/// How a graphic is shaded. The grey material draws the graphic desaturated (locked items). A hole material
/// turns an image into a dark cover with a soft-edged hole: "_Center" (x, y in the canvas's local space) and
/// "_Slider" (circle radius) or "_SliderX" / "_SliderY" (rectangle half-width and half-height), in canvas units;
/// pointer presses inside the hole pass through to what lies below.
/// </summary>
public sealed class UiMaterial
{
    readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);

    public UiMaterial(string name, bool grey = false, UiHoleShape hole = UiHoleShape.None)
    {
        Name = name;
        Grey = grey;
        Hole = hole;
    }

    /// <summary>The shared grey material.</summary>
    public static readonly UiMaterial GreyMaterial = new("UI/Grey", true);

    public string Name { get; }
    public bool Grey { get; }
    public UiHoleShape Hole { get; }

    /// <summary>Width of the soft edge of a hole, in canvas units.</summary>
    public float Feather { get; set; } = 14f;

    /// <summary>Bumped by every value change, so that images using the material rebuild.</summary>
    public int Version { get; private set; }

    public void SetVector(string name, Vector4 value)
    {
        if (_values.TryGetValue(name, out var old) && old == value) return;
        _values[name] = value;
        Version++;
    }

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));
    public Vector4 GetVector(string name) => _values.GetValueOrDefault(name);
    public float GetFloat(string name) => _values.GetValueOrDefault(name).X;
    public bool HasProperty(string name) => _values.ContainsKey(name);
}
