/*
 * Looks up UI sprites by atlas and name. Init loads the four atlases from the resource store into
 * fields, and GetSprite picks a field by atlas type and asks it for the sprite. Until Init has run
 * the fields are null and lookups give null.
 */
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI;

/// <summary>The four sprite atlases of the UI, and sprites from them by name.</summary>
public sealed class AtlasManager : SingletonBase<AtlasManager>
{
    public SpriteAtlas? uiAtlas;
    public SpriteAtlas? bigAltas;
    public SpriteAtlas? dinosaurAltas;
    public SpriteAtlas? ioAtlas;

    public override void Init()
    {
        uiAtlas = ResourceStore.Load<SpriteAtlas>("Atlas/UIAtlas");
        bigAltas = ResourceStore.Load<SpriteAtlas>("Atlas/BigUIAtlas");
        dinosaurAltas = ResourceStore.Load<SpriteAtlas>("Atlas/DinosaurAtlas");
        ioAtlas = ResourceStore.Load<SpriteAtlas>("Atlas/IOAtlas");
    }

    public Sprite? GetSprite(AtlasType atlasType, string spriteName)
    {
        var atlas = atlasType switch
        {
            AtlasType.UIAtlas => uiAtlas,
            AtlasType.BigUIAtlas => bigAltas,
            AtlasType.DinosaurAtlas => dinosaurAltas,
            AtlasType.IO => ioAtlas,
            _ => null,
        };
        // A null name, an unlisted atlas type, an atlas not loaded and an unknown name all end as
        // null plus a log line, not an exception, so callers must handle null.
        var sprite = spriteName == null ? null : atlas?.GetSprite(spriteName);
        if (sprite == null) Log.Info(string.Format(CultureInfo.InvariantCulture, "图集中没有 {0} 这个图片", spriteName));
        return sprite;
    }
}
