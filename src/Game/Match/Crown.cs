using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Match;

/// <summary>The crown on a dinosaur's head: registers itself with the dinosaur's mover on its first frame and hides.</summary>
public sealed class Crown : Behaviour
{
    protected override void Awake() => Register();

    /// <summary>Tell the mover above which object is its crown (safe to call again).</summary>
    public void Register()
    {
        var move = Transform.Parent?.SceneObject.GetComponentInParent<DinosaurMove>();
        if (move == null) return;
        move.crownGO = SceneObject;
        SceneObject.SetActive(false);
    }
}
