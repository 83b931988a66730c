using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Match;

/// <summary>
/// Joins the match's parts to every dinosaur template: the mover on the root, the animation part on the model,
/// the crown part on the crown. The controller (player or opponent) is added when the dinosaur enters play.
/// </summary>
public static class DinosaurParts
{
    // A fresh engine forgets every template and its additions.
    static readonly OncePerEngineStart s_once = new();

    public static void Extend()
    {
        if (!s_once.Begin()) return;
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
