namespace StompPlanet.Engine.UI;

/// <summary>One character (or inline sprite) of parsed text with the style the tags gave it.</summary>
public struct RichChar
{
    public int Codepoint;
    /// <summary>Index of the character in the source string.</summary>
    public int SourceIndex;
    public Color Color;
    public bool HasColor;
    /// <summary>Size relative to the text's font size.</summary>
    public float Scale;
    public bool Bold;
    public Sprite? Sprite;
}
