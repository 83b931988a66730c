using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Match;

/// <summary>The crown on a dinosaur's head: registers itself with the dinosaur's mover on its first frame and hides.</summary>
public sealed class Crown : Behaviour
{
    bool _registered;

    protected override void Awake() => Register();

    /// <summary>Tell the mover above which object is its crown and hide; once (showing it later wakes this part).</summary>
    public void Register()
    {
        if (_registered) return;
        var move = Transform.Parent?.SceneObject.GetComponentInParent<DinosaurMove>();
        if (move == null) return;
        _registered = true;
        move.crownGO = SceneObject;
        SceneObject.SetActive(false);
    }
}
