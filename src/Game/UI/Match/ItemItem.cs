/*
 * Draws one prop icon that a carousel can slide sideways: Init picks the sprite for a prop,
 * UpdateIcon sets its opacity from the current local X, and DoneRoll makes it pulse. Nothing here
 * moves the item, so UpdateIcon has to be called again after each move.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.UI.Match;

/// <summary>One icon of the prop slot's carousel.</summary>
public sealed class ItemItem : Behaviour
{
    public const string TemplatePath = "UI/Item/ItemItem";

    public Image? itemIcon;
    public PropType propType;

    public void Init(int index)
    {
        propType = (PropType)index;
        if (itemIcon != null) itemIcon.Sprite = ScreenKit.Io(GetItemByType(propType));
    }

    /// <summary>Fades out toward the slot's edges.</summary>
    public void UpdateIcon()
    {
        // Opaque at X 0, half faded at 150 on either side, and invisible from 300 on.
        if (itemIcon != null) itemIcon.Alpha = Math.Clamp(1f - MathF.Abs(Transform.LocalPosition.X) / 300f, 0f, 1f);
    }

    public void DoneRoll()
    {
        if (itemIcon == null) return;
        var t = itemIcon.Transform;
        // A pulse still running would fight the new one over the scale.
        t.KillTweens();
        MatchUi.Pulse(t, 1.35f, 0.1f, 0.3f);
    }

    /// <summary>
    /// A value without its own case, such as an index cast in Init that names no prop, gets
    /// icon-zd.
    /// </summary>
    public static string GetItemByType(PropType type) => type switch
    {
        PropType.ElectricityNet => "icon-dianwang",
        PropType.FlyShoe => "icon-feixie",
        PropType.Missile => "icon-daodan",
        PropType.Shield => "icon-hudun",
        _ => "icon-zd",
    };

    public static void Build(SceneObject root)
    {
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = new Vector2(200, 200);
        var item = root.AddComponent<ItemItem>();
        item.itemIcon = UiBuild.Image(rt, "Icon", ScreenKit.Io("icon-zd"), 190, 190);
        item.itemIcon.RaycastTarget = false;
    }
}
