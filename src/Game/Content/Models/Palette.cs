/*
 * Parses hex strings into named colours once, when the type is initialised, and keeps them in
 * read-only static fields. No field is built from another, so their order is free and one can be
 * changed alone. PlanetObjectModels reads them through the alias P, either as they are or passed
 * through MeshBuilder.Shade for a lighter or darker tone. A new value therefore reaches each shape
 * that names the colour, whatever the field is called.
 */
using StompPlanet.Engine;

namespace StompPlanet.Game.Content.Models;

/// <summary>The shared colours of the world, its buildings and effects, so that pieces built apart still match.</summary>
public static class Palette
{
    public static readonly Color Grass = Color.Hex("#7BC950");
    public static readonly Color GrassDark = Color.Hex("#5FAE3E");
    public static readonly Color Road = Color.Hex("#8A8F98");
    public static readonly Color RoadMark = Color.Hex("#F2F2F2");
    public static readonly Color Plaza = Color.Hex("#D9C9A3");
    public static readonly Color Water = Color.Hex("#4FB3E8");
    public static readonly Color WaterDeep = Color.Hex("#3A98D0");
    public static readonly Color Sand = Color.Hex("#E9D8A6");

    public static readonly Color WallCream = Color.Hex("#F4E3C1");
    /// <summary>
    /// Used well beyond walls: window frames, the fence of variant 0, the last car colour, the
    /// small balls on the pink tree and the windmill's sails change with it.
    /// </summary>
    public static readonly Color WallWhite = Color.Hex("#F7F7F2");
    public static readonly Color WallPeach = Color.Hex("#F2B880");
    public static readonly Color WallBlue = Color.Hex("#A7C7E7");
    /// <summary>
    /// Also the body colour of car variant 0, which ColorsOf returns in its Wall slot.
    /// </summary>
    public static readonly Color RoofRed = Color.Hex("#D9534F");
    public static readonly Color RoofOrange = Color.Hex("#E8833A");
    public static readonly Color RoofBlue = Color.Hex("#5B7DB1");
    public static readonly Color RoofBrown = Color.Hex("#6C4F3D");
    /// <summary>
    /// Stands for glass in general, including the car's panes and the shop's door. The apartment
    /// and the tower swap some of their panes to WindowLit.
    /// </summary>
    public static readonly Color Window = Color.Hex("#3C5A78");
    public static readonly Color WindowLit = Color.Hex("#FFE8A3");
    public static readonly Color Wood = Color.Hex("#B5835A");
    public static readonly Color WoodDark = Color.Hex("#8A5F3C");
    public static readonly Color Stone = Color.Hex("#9AA0A6");
    public static readonly Color StoneDark = Color.Hex("#7A8087");
    public static readonly Color Door = Color.Hex("#7A4E2D");

    public static readonly Color Leaf = Color.Hex("#4CAF50");
    public static readonly Color LeafLight = Color.Hex("#8BC34A");
    public static readonly Color LeafDark = Color.Hex("#2E7D32");
    public static readonly Color Pine = Color.Hex("#2F8F5B");
    /// <summary>
    /// Colours the whole crown of round tree variant 2 as well as the small flowers on bush variant
    /// 1.
    /// </summary>
    public static readonly Color Blossom = Color.Hex("#F8A5C2");
    public static readonly Color Trunk = Color.Hex("#8D6E63");

    public static readonly Color Gold = Color.Hex("#FFD34D");
    public static readonly Color GoldDark = Color.Hex("#E0A800");
    public static readonly Color Orange = Color.Hex("#FF9F1C");
    public static readonly Color Ruby = Color.Hex("#E53950");
    public static readonly Color Sky = Color.Hex("#4FC3F7");
    public static readonly Color ElectricBlue = Color.Hex("#7FE3FF");
    public static readonly Color ElectricWhite = Color.Hex("#E8FBFF");
    public static readonly Color Smoke = Color.Hex("#D9D4CC");
    public static readonly Color SmokeDark = Color.Hex("#8C8780");
    public static readonly Color Fire = Color.Hex("#FF7A1A");
    public static readonly Color FireYellow = Color.Hex("#FFD23F");
    public static readonly Color Dust = Color.Hex("#D8C3A0");

    public static readonly Color Army = Color.Hex("#6B8E4E");
    public static readonly Color ArmyDark = Color.Hex("#4A6636");
    public static readonly Color Metal = Color.Hex("#5E6670");
    public static readonly Color MetalLight = Color.Hex("#B8C0C8");
    public static readonly Color Hydrant = Color.Hex("#E0443C");
    public static readonly Color Hay = Color.Hex("#E6C266");
    public static readonly Color HayDark = Color.Hex("#C9A24A");
    public static readonly Color Black = Color.Hex("#2B2B2E");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Bone = Color.Hex("#F3EBD9");
    public static readonly Color Eye = Color.Hex("#1D1D24");
    public static readonly Color Tongue = Color.Hex("#D9636B");
}
