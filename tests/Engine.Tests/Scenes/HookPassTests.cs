/*
 * Boots a headless engine, adds small parts that differ in which update hooks they override, and
 * compares the journal of one frame with an exact list. The parts write their label and hook name
 * into one static journal, which is cleared before the checked steps so that it holds a single
 * frame. Three frames are checked in turn: after creation, after one part is switched off and on,
 * and after its object is deactivated.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Scenes;

/// <summary>Each pass runs only the parts whose type has its hook; the order is still the order they were enabled.</summary>
public class HookPassTests
{
    static readonly List<string> Journal = new();

    class Walker : Behaviour
    {
        public string Label = "";
        protected internal override void Update() => Journal.Add($"{Label}.Update");
        protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    }

    // The hooks come from the base type.
    sealed class Runner : Walker { }

    sealed class Follower : Behaviour
    {
        public string Label = "";
        protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    }

    sealed class Idle : Behaviour { }

    static T Part<T>(string label) where T : Behaviour, new()
    {
        var part = new SceneObject(label).AddComponent<T>();
        // A Runner passes this check through its base type; an Idle matches neither, so its label
        // serves only as the object's name.
        if (part is Walker w) w.Label = label;
        if (part is Follower f) f.Label = label;
        return part;
    }

    [Fact]
    public void PassesKeepTheEnableOrderAcrossHookTypesAndAPartEnabledAgainMovesToTheEnd()
    {
        using var run = HeadlessRunner.Boot();
        Journal.Clear();
        var a1 = Part<Walker>("a1");
        Part<Follower>("f1");
        Part<Idle>("idle");
        Part<Runner>("r1");
        Part<Walker>("a2");
        run.Step();
        Assert.Equal(new[] { "a1.Update", "r1.Update", "a2.Update", "a1.LateUpdate", "f1.LateUpdate", "r1.LateUpdate", "a2.LateUpdate" }, Journal);

        // Enabling it again puts a1 behind a2 in both passes, although it was created first.
        a1.Enabled = false;
        a1.Enabled = true;
        Journal.Clear();
        run.Step();
        Assert.Equal(new[] { "r1.Update", "a2.Update", "a1.Update", "f1.LateUpdate", "r1.LateUpdate", "a2.LateUpdate", "a1.LateUpdate" }, Journal);

        // deactivated, a part leaves every pass; the others keep their order
        a1.SceneObject.SetActive(false);
        Journal.Clear();
        run.Step();
        Assert.Equal(new[] { "r1.Update", "a2.Update", "f1.LateUpdate", "r1.LateUpdate", "a2.LateUpdate" }, Journal);
    }
}
