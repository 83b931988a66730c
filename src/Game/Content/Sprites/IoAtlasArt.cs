using SkiaSharp;
using static StompPlanet.Game.Content.Tools.SpritePaint;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>"Atlas/IOAtlas": the match art — prop icons, the ten colour badges and their card variants, row backgrounds.</summary>
public static class IoAtlasArt
{
    /// <summary>The badge names by colour slot, with the slot colours they are drawn in.</summary>
    public static readonly (string Name, string Color)[] Badges =
    {
        ("bg-hong", "#AB4140"), ("bg-huang", "#E6D66C"), ("bg-hui", "#97AEB3"), ("bg-lan", "#497CC4"), ("bg-lv", "#3FA64D"),
        ("bg-meihong", "#B1486A"), ("bg-tianlan", "#79E5E6"), ("bg-zi", "#8059D4"), ("bg-zihong", "#DC78D3"), ("bg-zong", "#8E6D54"),
    };

    public static SpriteSheet Sheet()
    {
        var s = new SpriteSheet("Atlas/IOAtlas", 1024);
        s.Add("icon-zd", 128, 128, IconArt.Bomb);
        s.Add("icon-dianwang", 128, 128, IconArt.Net);
        s.Add("icon-feixie", 128, 128, IconArt.FlyShoe);
        s.Add("icon-daodan", 128, 128, IconArt.Missile);
        s.Add("icon-hudun", 128, 128, IconArt.Shield);
        foreach (var (name, hex) in Badges)
        {
            var col = C(hex);
            // The position marker's badge: a round plate in the slot colour with a white rim and a dark edge, so
            // that it stands out on grass, roads and roofs alike.
            s.Add(name, 112, 112, (c, w, h) =>
            {
                Dot(c, w / 2, h / 2, w / 2 - 1, C("#1B2430"));
                Circle(c, w / 2, h / 2, w / 2 - 5, Lighter(col, 0.3f), col, SKColors.White, 7);
            });
            // The matchmaking card.
            s.AddSliced(name + "2", 180, 220, 56, (c, w, h) =>
            {
                Box(c, new SKRect(0, 0, w, h), 34, Lighter(col, 0.45f), col, Darker(col, 0.55f), 6, 10);
                using var band = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(45) };
                c.DrawRoundRect(new SKRect(14, h * 0.56f, w - 14, h - 24), 20, 20, band);
            });
        }
        s.AddSliced("bg-bai", 160, 96, 40, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 30, SKColors.White, C("#F2F2F2"), C("#FFFFFF"), 1, 0, false));
        s.AddSliced("bg-nametag", 120, 64, 30, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 30, C("#1A2330", 170), C("#1A2330", 190), C("#FFFFFF", 90), 3, 0, false));
        s.AddSliced("bg-prop-slot", 160, 160, 50, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 40, C("#FFFFFF", 235), C("#DDE8F2", 235), C("#0D3C78"), 6));
        s.Add("icon-marker-arrow", 64, 64, (c, w, h) => IconArt.Arrow(c, w, h, SKColors.White));
        s.Add("icon-crown-small", 72, 56, (c, w, h) => Crown(c, 3, 2, w - 6, h - 4));
        s.Add("img-ground-circle", 256, 256, (c, w, h) =>
        {
            Ring(c, w / 2, h / 2, w / 2 - 10, SKColors.White, 14);
            Ring(c, w / 2, h / 2, w / 2 - 28, SKColors.White.WithAlpha(110), 6);
        });
        return s;
    }
}
