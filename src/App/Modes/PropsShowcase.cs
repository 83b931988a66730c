/*
 * Stages a scene as a routine on top of a match scene that is already built. Stage loads the
 * dinosaurs, places them round a point chosen by StandPoint, starts play and, after half a second,
 * sets off the prop that the scene names. LateUpdate works beside it each frame, holding the
 * player still once Stage has set _player. Tank and helicopter have no step of their own in the
 * switch: standing near the unit's route is the whole scene.
 */
using System.Collections;
using System.Numerics;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Town;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI;
using StompPlanet.Game.World;
using StompPlanet.Game.World.Props;
using StompPlanet.Game.World.Units;

namespace StompPlanet.App.Modes;

/// <summary>Starts play at once (no intro) and stages one prop scene round the player.</summary>
public sealed class PropsShowcase : Behaviour
{
    public static readonly string[] Scenes = { "shield", "speedup", "net", "bomb", "missile", "box", "tank", "helicopter" };

    /// <summary>
    /// First read after Stage has yielded twice, so it can be set right after AddComponent. A name
    /// outside Scenes gets the default spot and no prop.
    /// </summary>
    public string scene = "bomb";

    /// <summary>
    /// Null until play has started; until then LateUpdate leaves the player's direction alone.
    /// </summary>
    DinosaurControllerBase? _player;

    protected override void Start() => StartRoutine(Stage());

    // no steering comes in: the player stands where the scene is staged (its idle walk-off is undone each frame)
    protected override void LateUpdate()
    {
        if (_player != null && _player.IsAlive) _player.direction = Vector3.Zero;
        // a showcase, not a first game: the tutorial's screens stay away (its progress in the profile is left alone)
        if (UIMgr.panelDict.TryGetValue(PanelType.GuidePanel, out var guide) && guide.SceneObject.ActiveSelf) UIMgr.HidePanel(PanelType.GuidePanel);
    }

    IEnumerator Stage()
    {
        // Set before the first yield and not restored, so it answers 99 for the rest of the
        // process, whatever the profile holds.
        MoveObject.PlayedMatches = () => 99;
        yield return null;
        yield return null;
        var mgr = GameMgr.Instance!;
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        UIMgr.HidePanel(PanelType.TopInfoPanel);
        mgr.InitNPCData();
        mgr.LoadNPC();
        // Entry 0 is taken as the player, 1 and 2 later as rivals, so LoadNPC has to leave at
        // least three.
        var player = mgr.dinosourList[0];
        var at = StandPoint();
        Put(player, at);
        // Parks the others out of the way: entry 1 at 80 units in x and 60 in z from the player,
        // entry 2 at 100 and 60.
        for (int i = 1; i < mgr.dinosourList.Count; i++) Put(mgr.dinosourList[i], at + new Vector3(60f + 20f * i, 0f, 60f));
        CameraFollow.Instance?.SetCamera(CameraType.GamePlay, false);
        mgr.RealStartGame();
        // The short delay is set before CheckShowMoveObject is called, and is less than the half
        // second waited below.
        foreach (var unit in PlanetObjMgr.Instance!.moveObjectList)
            if (unit is MoveObject m) m.showAfterSecond = 0.2f;
        PlanetObjMgr.Instance.CheckShowMoveObject();
        _player = player;
        yield return new WaitForSeconds(0.5f);

        var prop = (DinosaurProp)player.dinosaurProp!;
        var rival = mgr.dinosourList[1];
        var second = mgr.dinosourList[2];
        switch (scene)
        {
            case "shield": Use(prop, PropType.Shield); break;
            case "speedup": Use(prop, PropType.FlyShoe); break;
            case "net":
                Put(rival, at + new Vector3(3f, 0f, 2f));
                Use(prop, PropType.ElectricityNet);
                break;
            case "bomb":
                // Rivals are placed before the prop is used, so they are in position when it goes
                // off; this one is 5 units away (4 and 3).
                Put(rival, at + new Vector3(4f, 0f, 3f));
                Use(prop, PropType.Bomb);
                break;
            case "missile":
                Put(rival, at + new Vector3(3.5f, 0f, 4f));
                Put(second, at + new Vector3(-3.5f, 0f, 5f));
                Use(prop, PropType.Missile);
                break;
            case "box":
                PropItemBox? nearest = null;
                // Finds the box closest to the standing point; on a tie the earlier one stays.
                foreach (var item in PlanetObjMgr.Instance.propItemList)
                    if (item is PropItemBox box && (nearest == null || Vector3.Distance(box.Transform.Position, at) < Vector3.Distance(nearest.Transform.Position, at)))
                        nearest = box;
                if (nearest == null) break;
                nearest.probabilityArr = new[] { 1f, 1f };
                nearest.Refresh();
                // The player goes to the box, 4 units short of it in z, and the box stays whole
                // for 1.5 seconds before it is broken.
                Put(player, nearest.Transform.Position + new Vector3(0f, 0f, -4f));
                yield return new WaitForSeconds(1.5f);
                nearest.BeDestory(player.dinosaurMove);
                break;
        }
    }

    Vector3 StandPoint()
    {
        foreach (var path in UnitPaths.All)
        {
            // Subtracting the point's own Y puts the player on height 0: a route starting at (50,
            // 2, 80) gives (50, 0, 73). The first tank route found decides.
            if (scene == "tank" && path.Kind == "Tank") return path.Points[0] + new Vector3(0f, -path.Points[0].Y, -7f);
            // The route only has to exist; the spot itself is fixed. With no such route the
            // default below applies.
            if (scene == "helicopter" && path.Kind == "Helicopter") return new Vector3(168f, 0f, 177f);
        }
        return scene == "box" ? new Vector3(136f, 0f, 210f) : new Vector3(112f, 0f, 186f);
    }

    static void Use(DinosaurProp prop, PropType type)
    {
        // Replaces whatever prop was held, since UseProp is not told which one to use.
        prop.curPropType = type;
        prop.UseProp();
    }

    /// <summary>
    /// Moves the transform and, if there is one, the physics body, whose speed is cleared so that
    /// it does not drift from the new spot.
    /// </summary>
    static void Put(DinosaurControllerBase d, Vector3 at)
    {
        d.Transform.Position = at;
        var body = d.dinosaurMove?.rigidbody;
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        // a move the dinosaur asked for this frame would otherwise put it back
        body.MovePosition(at);
    }
}
