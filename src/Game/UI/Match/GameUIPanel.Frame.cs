/*
 * Drives the match HUD each frame and rolls the prop slot on the fixed step. UpdateUI measures the
 * marker frame, sorts the dinosaurs by score, then gives each place in that order its ranking row,
 * edge marker and name tag; LayOutMarkers runs last because it shifts markers that the earlier
 * steps have positioned. The slot works apart from this: RefreshProp starts a roll, FixedUpdate
 * slides the icons until the held prop reaches the centre, and StopRollItem brings back the use
 * button, which UsePropClick answers. The roll keeps its state in isRoll, rollSpeed, curRollTime
 * and the order of itemItems.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Controls;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.UI.Match;

public sealed partial class GameUIPanel
{
    public const float MarkerHideDistance = 30f;
    /// <summary>
    /// An opponent between 30 and 50 away has both an edge marker and a name tag; nearer it has
    /// only the tag, farther only the marker.
    /// </summary>
    public const float NameTagDistance = 50f;
    public const float PropMarkerHideDistance = 25f;

    /// <summary>
    /// A snapshot of itemItems for one roll step, reused so that no array is made each time; its
    /// length caps how many icons roll.
    /// </summary>
    readonly ItemItem[] _rollOrder = new ItemItem[5];

    protected override void LateUpdate() => UpdateFrame();

    /// <summary>The HUD's per-frame step, after every other update: only while the match is playing.</summary>
    public void UpdateFrame()
    {
        if (GameMgr.Instance is not { gameState: GameState.Playing } || dinosaurs == null) return;
        UpdateUI();
        if (UsePropKeyPressed()) UsePropClick();
    }

    /// <summary>The prop's key (Space unless chosen otherwise) or the gamepad's A, while the use button shows and the match runs.</summary>
    bool UsePropKeyPressed() =>
        usePropGO is { ActiveInHierarchy: true } && PauseOverlay.Instance is not { IsPaused: true }
        && (ControlBindings.Pressed(ControlAction.UseProp) || InputState.GetKeyDown(ControlBindings.PadUseProp));

    void UpdateUI()
    {
        var list = dinosaurs!;
        MeasureFrame();
        // Sorts the panel's own list in place, highest score first. From here on index i means
        // place i + 1, so the sort must come before the loops below. It is not a stable sort:
        // dinosaurs with equal scores can stand in either order.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Sort(ByScore);
        int n = Math.Min(list.Count, PlaceCount);
        for (int i = 0; i < n; i++)
        {
            UpdateRank(list, i);
            UpdatePosItem(list, i);
        }
        // Items beyond the last dinosaur are hidden, or they would go on showing what they last
        // held.
        for (int i = n; i < dinosaurPosItems.Count; i++) MatchUi.Show(dinosaurPosItems[i].SceneObject, false);
        for (int i = n; i < rankItems.Count; i++) MatchUi.Show(rankItems[i].SceneObject, false);
        for (int i = 0; i < n; i++) UpdateName(list, i);
        for (int i = n; i < nameItems.Count; i++) MatchUi.Show(nameItems[i].SceneObject, false);
        UpdatePropItem();
        LayOutMarkers();
    }

    readonly MarkerLayout _layout = new();
    /// <summary>
    /// The layout slot of each dinosaur marker, or -1 for one that is hidden or found no room and
    /// so is left where it is.
    /// </summary>
    readonly int[] _slots = new int[PlaceCount + 1];

    /// <summary>
    /// The markers as placed above, moved apart where they would overlap and off the ranking, the prop slot and
    /// the double-score offer, so that every number can be read.
    /// </summary>
    void LayOutMarkers()
    {
        var frame = posItemContent?.Transform;
        if (frame == null) return;
        // Uses the half-extents MeasureFrame set earlier in this frame, the same ones
        // CalculateItemPos used, so that the markers are recognised as lying on the border.
        _layout.Begin(width, hight);
        float size = 0f;
        int count = Math.Min(dinosaurPosItems.Count, PlaceCount);
        for (int i = 0; i < count; i++)
        {
            var m = dinosaurPosItems[i];
            _slots[i] = m.SceneObject.ActiveSelf ? _layout.Add(Flat(m.Transform.LocalPosition)) : -1;
            // The largest marker shown sets the spacing for them all.
            if (_slots[i] >= 0) size = MathF.Max(size, DinosaurPosItem.BadgeSize * m.Transform.LocalScale.X);
        }
        var prop = propPosItem?.SceneObject;
        int propSlot = prop != null && prop.ActiveSelf ? _layout.Add(Flat(prop.Transform.LocalPosition)) : -1;
        if (propSlot >= 0) size = MathF.Max(size, DinosaurPosItem.BadgeSize * 0.65f);
        if (_layout.Count == 0) return;
        // The layout works with marker centres, so each block grows by half a marker to keep the
        // whole badge off it. With a size of 100 the pad is 50 and centres end up 110 apart, or
        // closer when the free border is too short.
        float pad = size * 0.5f;
        for (int i = 0; i < rankItems.Count; i++) BlockOut(frame, rankItems[i].Transform, pad);
        BlockOut(frame, selfRankItem?.Transform, pad);
        BlockOut(frame, bg1?.Transform, pad);
        BlockOut(frame, bg2?.Transform, pad);
        BlockOut(frame, usePropGO?.Transform, pad);
        BlockOut(frame, doubleScoreGo?.Transform, pad);
        _layout.Solve(size + MarkerGap);
        for (int i = 0; i < count; i++)
            if (_slots[i] >= 0) Place(dinosaurPosItems[i].Transform, _layout[_slots[i]]);
        if (propSlot >= 0) Place(prop!.Transform, _layout[propSlot]);
    }

    /// <summary>Room left between two markers side by side.</summary>
    public const float MarkerGap = 10f;

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Keeps the marker's own depth; only x and y come from the layout.
    /// </summary>
    static void Place(Transform t, Vector2 p) => t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z);

    void BlockOut(Transform frame, Transform? block, float pad)
    {
        // A block that is not on screen takes no room, so markers may use its stretch of the
        // border until it appears.
        if (block is not RectTransform rt || frame is not RectTransform space || !rt.SceneObject.ActiveInHierarchy) return;
        UiReach.BoundsIn(rt, space, out var min, out var max);
        _layout.Block(min, max, pad);
    }

    void UpdateRank(List<DinosaurControllerBase> ps, int i)
    {
        // Only the first three places have a row; the player's own row below is refreshed whatever
        // their place, ctlId 0 being the player.
        if (i <= 2 && i < rankItems.Count)
        {
            MatchUi.Show(rankItems[i].SceneObject, true);
            rankItems[i].Refresh(ps[i], i + 1);
        }
        if (ps[i].infoData?.ctlId == 0 && characterMgr != null) selfRankItem?.Refresh(characterMgr, i + 1);
    }

    void UpdatePosItem(List<DinosaurControllerBase> ps, int i)
    {
        if (i >= dinosaurPosItems.Count || characterMgr == null) return;
        var marker = dinosaurPosItems[i];
        var offset = ps[i].Transform.Position - characterMgr.Transform.Position;
        float dis = offset.Length();
        // The player's own offset is zero, so this test also keeps a marker from being shown for
        // the player.
        if (dis < MarkerHideDistance)
        {
            MatchUi.Show(marker.SceneObject, false);
            return;
        }
        MatchUi.Show(marker.SceneObject, true);
        // The ground plane is x and z; world z becomes the frame's y, so a dinosaur farther along
        // z is marked towards the top.
        var direction = new Vector3(offset.X, offset.Z, 0f);
        marker.SetData(ps[i], i + 1, direction, ps[i].infoData?.colorId ?? 0, dis);
        marker.Transform.LocalPosition = CalculateItemPos(direction);
    }

    /// <summary>Where a ray from the frame's centre along a direction leaves the frame.</summary>
    public Vector3 CalculateItemPos(Vector3 dir)
    {
        // A zero direction has no ray and would divide by zero, so it gets a point far to the
        // right instead.
        if (dir == Vector3.Zero) return new Vector3(2000f, 0f, 0f);
        // Comparing slopes tells which edge the ray meets first. With width 400 and hight 200,
        // hwScale is 0.5: direction (10, 4) gives 5 > 4, so k is 40 and the point is (400, 160) on
        // the side; (10, 8) gives k 25 and (250, 200) on the top.
        float k = MathF.Abs(hwScale * dir.X) > MathF.Abs(dir.Y) ? MathF.Abs(width / dir.X) : MathF.Abs(hight / dir.Y);
        var p = dir * k;
        // Clamping removes rounding that would put the point just outside the border.
        return new Vector3(Math.Clamp(p.X, -width, width), Math.Clamp(p.Y, -hight, hight), p.Z);
    }

    public void UpdateName(List<DinosaurControllerBase> ps, int i)
    {
        if (i >= nameItems.Count) return;
        // Tags belong to places, not to dinosaurs: when two change places, their tags swap and
        // glide across to the new owners.
        var tag = nameItems[i];
        var d = ps[i];
        var player = characterMgr ?? CharacterMgr.Instance;
        if (player == null || ReferenceEquals(d, player) || d.infoData?.ctlId == 0)
        {
            MatchUi.Show(tag.SceneObject, false);
            return;
        }
        MatchUi.Show(tag.SceneObject, true);
        if (Vector3.Distance(player.Transform.Position, d.Transform.Position) > NameTagDistance)
        {
            MatchUi.Show(tag.SceneObject, false);
            return;
        }
        tag.Refresh(d, i + 1);
        var cam = CameraFollow.Instance?.selfCamera;
        var canvas = (Transform as RectTransform)?.Canvas;
        if (cam == null || canvas == null) return;
        var screen = cam.WorldToScreenPoint(d.Transform.Position);
        var target = canvas.ScreenToWorld(new Vector2(screen.X, screen.Y));
        // Lifts the tag 215 canvas units above the dinosaur's point; the canvas scale turns that
        // into world units, so the lift keeps its proportion at other window sizes.
        target = new Vector3(target.X, target.Y + 215f * canvas.RectTransform.LocalScale.Y, 0f);
        var cur = tag.Transform.Position;
        // Covers a share of the remaining way each frame: 16% at 0.016 s, all of it from 0.1 s up.
        // Without the clamp a slow frame would overshoot the target.
        float k = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        tag.Transform.Position = new Vector3(cur.X + (target.X - cur.X) * k, cur.Y + (target.Y - cur.Y) * k, 100f);
    }

    void UpdatePropItem()
    {
        var boxes = PlanetObjMgr.Instance?.propItemList;
        if (boxes == null || boxes.Count == 0 || propPosItem == null || characterMgr == null) return;
        var from = characterMgr.Transform.Position;
        IPropItem? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (!b.Transform.SceneObject.ActiveInHierarchy || !b.IsAvailable) continue;
            // Squared distances order the boxes just as well and save a square root for each.
            float dd = Vector3.DistanceSquared(from, b.Transform.Position);
            if (dd < best)
            {
                best = dd;
                nearest = b;
            }
        }
        var marker = propPosItem.SceneObject;
        // A player who already holds a prop is not pointed to another box.
        if (nearest == null || HeldProp != PropType.None)
        {
            MatchUi.Show(marker, false);
            return;
        }
        var offset = nearest.Transform.Position - from;
        if (offset.Length() < PropMarkerHideDistance)
        {
            MatchUi.Show(marker, false);
            return;
        }
        MatchUi.Show(marker, true);
        var direction = new Vector3(offset.X, offset.Z, 0f);
        propPosItem.SetData(direction);
        marker.Transform.LocalPosition = CalculateItemPos(direction);
    }

    /// <summary>The player gained (or used) a prop: roll the slot to it, or put the slot away.</summary>
    public void RefreshProp()
    {
        var held = HeldProp;
        if (held == PropType.None)
        {
            MatchUi.Show(usePropGO, false);
            MatchUi.Show(bg2?.SceneObject, false);
            return;
        }
        // Puts the held prop third in the strip by trading types with the icon there, so the set
        // of props in the strip stays the same and the roll has a matching icon to stop on.
        if (itemItems.Count > 2)
            for (int k = 0; k < itemItems.Count; k++)
                if (itemItems[k].propType == held && k != 2)
                {
                    var other = itemItems[2].propType;
                    itemItems[k].Init((int)other);
                    itemItems[2].Init((int)held);
                    break;
                }
        StartRollItem();
    }

    /// <summary>The use button's label: what the held prop does, in the player's language.</summary>
    public Text? usePropLabel;

    /// <summary>
    /// Indexed by the PropType value from Bomb to Shield, so the order here must follow the enum's.
    /// Any other value, None included, gets the first key.
    /// </summary>
    static readonly string[] UsePropKeys =
    {
        "UI_UseProp_Bomb", "UI_UseProp_ElectricityNet", "UI_UseProp_FlyShoe", "UI_UseProp_Missile", "UI_UseProp_Shield",
    };

    /// <summary>The text key of the use button's label for a prop.</summary>
    public static string UsePropKey(PropType prop) => UsePropKeys[prop is >= PropType.Bomb and <= PropType.Shield ? (int)prop : 0];

    /// <summary>
    /// Restarts the roll from full speed. The use button stays hidden until StopRollItem, which
    /// also blocks the prop's key, since UsePropKeyPressed needs the button to be active.
    /// </summary>
    void StartRollItem()
    {
        if (usePropLabel != null) usePropLabel.Content = ScreenKit.T(UsePropKey(HeldProp));
        MatchUi.Show(itemEffPre, true);
        curRollTime = 0f;
        MatchUi.Show(usePropGO, false);
        MatchUi.Show(bg2?.SceneObject, true);
        isRoll = true;
        rollSpeed = maxRollSpeed;
    }

    void StopRollItem()
    {
        MatchUi.Show(usePropGO, true);
        MatchUi.Show(itemEffPre, false);
        Guide.GuideEvent.Instance.GuideCheck301();
    }

    protected override void FixedUpdate()
    {
        // isRoll starts out true while rollSpeed is 0, so the speed test is what keeps the strip
        // still until the first StartRollItem.
        if (!isRoll || rollSpeed <= 0f) return;
        float step = Time.FixedDeltaTime;
        curRollTime += step;
        var held = HeldProp;
        int count = Math.Min(itemItems.Count, _rollOrder.Length);
        // The loop below moves icons to the end of itemItems; walking that list directly would
        // skip the icon that takes a moved one's index.
        for (int k = 0; k < count; k++) _rollOrder[k] = itemItems[k];
        for (int k = 0; k < count; k++)
        {
            var icon = _rollOrder[k];
            var t = icon.Transform;
            t.LocalPosition -= Vector3.UnitX * (step * rollSpeed);
            icon.UpdateIcon();
            if (t.LocalPosition.X <= -300f)
            {
                itemItems.Remove(icon);
                itemItems.Add(icon);
                // The icon is already last in the list, so [^2] is the one that was last before
                // it; it goes 320 to the right of that.
                float x = itemItems.Count > 1 ? itemItems[^2].Transform.LocalPosition.X + 320f : 0f;
                t.LocalPosition = new Vector3(x, 0f, 0f);
            }
            // Stops only after 0.9 s and only when the held prop's icon is within 40 of the
            // centre, then snaps it to the middle exactly.
            if (isRoll && curRollTime >= 0.9f && icon.propType == held && MathF.Abs(t.LocalPosition.X) < 40f)
            {
                t.LocalPosition = Vector3.Zero;
                isRoll = false;
                curRollTime = 0f;
                icon.DoneRoll();
                StopRollItem();
            }
            // Runs once per icon, so five icons take 17.5 off the speed in each step. From 2200 it
            // reaches the floor of 630 after about 90 steps, and the floor keeps the strip moving
            // until the stop condition is met.
            if (rollSpeed > 630f) rollSpeed = MathF.Max(630f, rollSpeed - 3.5f);
        }
    }

    /// <summary>The use button: fire the held prop, then put the slot away.</summary>
    public void UsePropClick()
    {
        if (itemBtnClickPre != null)
        {
            itemBtnClickPre.SetActive(true);
            TimerMgr.StartSimpletTimer(0.7f, _hideClickFx ??= HideClickFx);
        }
        PlayerProp?.UseProp();
        // RefreshProp reads HeldProp when the timer fires, not now: if no prop is left the slot
        // goes away, otherwise it rolls again. The cached delegates spare an allocation on each
        // click.
        TimerMgr.StartSimpletTimer(0.35f, _refreshProp ??= RefreshProp);
    }

    Action? _hideClickFx;
    Action? _refreshProp;

    void HideClickFx() => itemBtnClickPre?.SetActive(false);
}
