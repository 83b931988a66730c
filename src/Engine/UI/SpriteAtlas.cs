using StompPlanet.Engine.Rendering;

namespace StompPlanet.Engine.UI;

/// <summary>A texture holding many named sprites.</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly List<Sprite> _ordered = new();

    public SpriteAtlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int SpriteCount => _ordered.Count;
    public IReadOnlyList<Sprite> Sprites => _ordered;

    public void Add(Sprite sprite)
    {
        if (sprite.Texture != Texture) throw new ArgumentException("the sprite belongs to another texture", nameof(sprite));
        if (_sprites.TryAdd(sprite.Name, sprite)) _ordered.Add(sprite);
        else throw new ArgumentException($"{Name} already holds a sprite named {sprite.Name}", nameof(sprite));
    }

    /// <summary>Let a second name find a sprite (names as the data writes them, slips included).</summary>
    public void AddAlias(string alias, string name)
    {
        var sprite = _sprites.GetValueOrDefault(name) ?? throw new ArgumentException($"{Name} has no sprite named {name}", nameof(name));
        _sprites.TryAdd(alias, sprite);
    }

    /// <summary>The sprite of that name, or none.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    public bool Contains(string name) => _sprites.ContainsKey(name);
}
