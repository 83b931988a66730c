using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Timeline;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.Scenes;

/// <summary>
/// The match's authored scene data, by name: the camera rig's five poses and the intro flight of the rig.
/// Positions are on the flat field (the town tile spans 0…300 on X and Z); the dinosaurs start at
/// <see cref="Content.Town.TownSpawnPoints"/>.
/// </summary>
public static class MatchSceneData
{
    /// <summary>Play: behind and above the player, looking down; the level table refits offset and angle as it grows.</summary>
    public static CameraParam GamePlayPose() => new(new Vector3(0f, 11.2f, -5.28f), new Vector3(58f, 0f, 0f), 64, 4f, 5f);

    /// <summary>Menus: low in front of the dinosaur (which faces toward −X −Z at its spawn point), looking back at it.</summary>
    public static CameraParam MainPanelPose() => new(new Vector3(-4.2f, 2.4f, -4.2f), new Vector3(10f, 45f, 0f), 50, 3f, 3f);

    /// <summary>The intro flight: the timeline places the rig; this pose gives its field of view.</summary>
    public static CameraParam EffectPose() => new(new Vector3(0f, 11.2f, -5.28f), new Vector3(58f, 0f, 0f), 56, 3f, 3f);

    /// <summary>Dinosaur collection: the dinosaur seen from its side, a little closer.</summary>
    public static CameraParam SelectPose() => new(new Vector3(-4.6f, 2.1f, -1.2f), new Vector3(8f, 75f, 0f), 46, 4f, 4f);

    /// <summary>
    /// The end of a match: high above and a little behind, looking down at the player while the world curls away
    /// round it. Close over it, the fold lowers the player little (the drop grows with the square of the distance
    /// along the ground), so it stays near the middle with the planet's rim all round.
    /// </summary>
    public static CameraParam GameEndEffectPose() => new(new Vector3(0f, 34f, -13f), new Vector3(68f, 0f, 0f), 60, 1.2f, 2.5f);

    public const string IntroTimelineName = "IntroCamera";

    /// <summary>
    /// The intro flight of the rig, in the spawn point's space: a high circling view of the town comes down to
    /// the player's dinosaur and settles behind it in the play pose. It runs 2.1 s before the swing, then the rest.
    /// </summary>
    public static Timeline IntroTimeline(Transform rig)
    {
        var play = GamePlayPose();
        var timeline = new Timeline(IntroTimelineName);
        timeline.Animate(rig)
            .Position(0f, new Vector3(48f, 46f, 40f)).Rotation(0f, new Vector3(40f, -130f, 0f))
            .Position(2.1f, new Vector3(26f, 26f, 20f)).Rotation(2.1f, new Vector3(38f, -128f, 0f))
            .Position(3.8f, new Vector3(6f, 16f, -14f)).Rotation(3.8f, new Vector3(46f, -20f, 0f))
            .Position(5.3f, play.distance).Rotation(5.3f, play.angle);
        return timeline;
    }
}
