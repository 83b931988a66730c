using System.Numerics;

namespace StompPlanet.Engine.UI;

/// <summary>
/// How a graphic is shaded. The grey material draws the graphic desaturated (locked items); other materials
/// carry named values for graphics that read them.
/// </summary>
public sealed class UiMaterial
{
    readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);

    public UiMaterial(string name, bool grey = false)
    {
        Name = name;
        Grey = grey;
    }

    /// <summary>The shared grey material.</summary>
    public static readonly UiMaterial GreyMaterial = new("UI/Grey", true);

    public string Name { get; }
    public bool Grey { get; }

    public void SetVector(string name, Vector4 value) => _values[name] = value;
    public void SetFloat(string name, float value) => _values[name] = new Vector4(value, 0, 0, 0);
    public Vector4 GetVector(string name) => _values.GetValueOrDefault(name);
    public float GetFloat(string name) => _values.GetValueOrDefault(name).X;
    public bool HasProperty(string name) => _values.ContainsKey(name);
}
