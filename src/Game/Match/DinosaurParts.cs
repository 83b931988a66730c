using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;

namespace StompPlanet.Game.Match;

/// <summary>
/// Joins the match's parts to every dinosaur template: the mover on the root, the animation part on the model,
/// the crown part on the crown. The controller (player or opponent) is added when the dinosaur enters play.
/// </summary>
public static class DinosaurParts
{
    static bool s_done;

    // A fresh engine forgets every template and its additions.
    static DinosaurParts() => EngineLoop.ResetHandlers += () => s_done = false;

    public static void Extend()
    {
        if (s_done) return;
        s_done = true;
        TemplateParts.ExtendDinosaurs((root, _) => AddParts(root));
    }

    public static void AddParts(SceneObject root)
    {
        if (root.GetComponent<DinosaurMove>() == null) root.AddComponent<DinosaurMove>();
        var model = TemplateParts.DinosaurModel(root);
        if (model != null && model.GetComponent<AnimatorMgr>() == null) model.AddComponent<AnimatorMgr>();
        var crown = TemplateParts.DinosaurCrown(root);
        if (crown != null && crown.GetComponent<Crown>() == null) crown.AddComponent<Crown>();
    }
}
