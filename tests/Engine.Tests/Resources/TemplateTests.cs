/*
 * Tests how a template's look, the factory given to RegisterTemplate, combines with additions
 * given to ExtendTemplate. Instantiate runs the look first and then the additions in the order
 * they were added, and Awake hooks start after the tree is complete. InstantiateBase runs the look
 * alone. The two kinds of registration are stored by path and are independent, so either may come
 * first, and booting the engine again clears them.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Resources;

public class TemplateTests
{
    sealed class Part : Behaviour
    {
        /// <summary>
        /// Static, so entries outlive a test run; a test that reads the list has to clear it first.
        /// </summary>
        public static readonly List<string> Woken = new();
        /// <summary>
        /// Records the number of children at the moment of waking, which shows whether the tree was
        /// finished by then.
        /// </summary>
        protected internal override void Awake() => Woken.Add(SceneObject.Name + ":" + SceneObject.Transform.ChildCount);
    }

    [Fact]
    public void AdditionsJoinEveryInstanceInOrderBeforeItsHooksStart()
    {
        using var run = HeadlessRunner.Boot();
        Part.Woken.Clear();
        var order = new List<string>();
        // an addition may come before the content factory is registered
        ResourceStore.ExtendTemplate("Prefab/Box", root => { order.Add("first"); root.AddComponent<Part>(); });
        // An addition alone does not make a template: the path still counts as missing, and
        // instantiating it gives null and a warning.
        Assert.False(ResourceStore.HasTemplate("Prefab/Box"));
        Assert.Null(ResourceStore.Instantiate("Prefab/Box"));
        Assert.True(run.Logs.Contains(LogLevel.Warning, "Prefab/Box load fail"));

        ResourceStore.RegisterTemplate("Prefab/Box", root => { order.Add("look"); _ = new SceneObject("Lid", root.Transform); });
        ResourceStore.ExtendTemplate("Prefab/Box", root => { order.Add("second"); _ = new SceneObject("Handle", root.Transform); });
        var box = ResourceStore.Instantiate("Prefab/Box")!;
        // "first" was added before the look was registered, yet it runs after it. The look goes
        // first however late it is registered.
        Assert.Equal(new[] { "look", "first", "second" }, order);
        // Awake ran once the whole tree, both additions included, was built
        Assert.Equal(new[] { "Box:2" }, Part.Woken);
        Assert.NotNull(box.Transform.Find("Handle"));

        // registering the look again keeps the additions; another path has none of them
        order.Clear();
        ResourceStore.RegisterTemplate("Prefab/Box", root => order.Add("new look"));
        ResourceStore.RegisterTemplate("Prefab/Crate", root => order.Add("crate"));
        ResourceStore.Instantiate("Prefab/Box");
        ResourceStore.Instantiate("Prefab/Crate");
        Assert.Equal(new[] { "new look", "first", "second", "crate" }, order);
        // Both additions survived the replacement of the look, and neither was stored twice.
        Assert.Equal(2, ResourceStore.GetTemplate("Prefab/Box")!.AdditionCount);
    }

    [Fact]
    public void TheBaseBuildIsTheLookAloneAndAResetForgetsAdditions()
    {
        using (var run = HeadlessRunner.Boot())
        {
            ResourceStore.RegisterTemplate("Prefab/Box", root => _ = new SceneObject("Lid", root.Transform));
            ResourceStore.ExtendTemplate("Prefab/Box", root => root.AddComponent<Part>());
            var look = ResourceStore.InstantiateBase("Prefab/Box")!;
            // The addition is registered at this point but skipped by the base build. The normal
            // build of the same path below does get it.
            Assert.Null(look.GetComponent<Part>());
            Assert.NotNull(look.Transform.Find("Lid"));
            Assert.NotNull(ResourceStore.Instantiate("Prefab/Box")!.GetComponent<Part>());
        }
        using (var run = HeadlessRunner.Boot())
        {
            // The second boot starts with no templates. The look is then registered again by
            // itself, so a Part on the new instance could only come from an addition that outlived
            // the reset.
            Assert.False(ResourceStore.HasTemplate("Prefab/Box"));
            ResourceStore.RegisterTemplate("Prefab/Box", root => { });
            Assert.Null(ResourceStore.Instantiate("Prefab/Box")!.GetComponent<Part>());
        }
    }
}
