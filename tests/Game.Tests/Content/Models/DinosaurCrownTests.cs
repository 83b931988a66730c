/*
 * Poses every dinosaur in the table at twelve points of each of four clips and checks that the
 * crown stays upright, above the eyes and behind them. For each pose the animator is set first,
 * and then head and crown are read in world space.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Tests.Content.Models;

public class DinosaurCrownTests
{
    [Fact]
    public void TheCrownStaysUprightOnTopOfTheHeadAndClearOfTheFaceInEveryClip()
    {
        using var run = HeadlessRunner.Boot();
        ContentRegistry.RegisterAll();
        var table = SelfAnimalData.Instance;
        foreach (var text in table.GetIDList())
        {
            int id = int.Parse(text, CultureInfo.InvariantCulture);
            var dino = ResourceStore.Instantiate(ContentPaths.Dinosaur(table.GetPrefabName(id)))!;
            var animator = dino.GetComponentInChildren<Animator>()!;
            var head = animator.Transform.Find("Hips/Neck/Head")!;
            var crown = head.Find("Crown")!;
            var eyeLine = DinosaurHeadBuilder.EyeLine(DinoFamilies.Get(id));
            foreach (var state in new[] { "Idle", "Move", "Attack", "Yell" })
                for (int i = 0; i < 12; i++)
                {
                    // Runs from 0 to 11/12 and leaves out 1, the end of the clip.
                    float t = i / 12f;
                    animator.Play(state, t);
                    // Advancing by zero applies the pose without moving time on; the bones are
                    // read only after this.
                    animator.Advance(0f);
                    string at = $"{id} {state} at {t:0.00}";
                    var up = Vector3.Transform(Vector3.UnitY, crown.Rotation);
                    // Y of the turned up vector is the cosine of the tilt, so 0.96 allows about 16
                    // degrees.
                    Assert.True(up.Y > 0.96f, $"{at}: crown tilted ({up})");
                    var eyes = head.TransformPoint(eyeLine);
                    var seat = crown.Position;
                    Assert.True(seat.Y > eyes.Y, $"{at}: crown not above the eyes ({seat.Y} vs {eyes.Y})");
                    // The dinosaur stands unturned and faces +Z, so a smaller Z lies further back.
                    Assert.True(seat.Z < eyes.Z, $"{at}: crown in front of the face ({seat.Z} vs {eyes.Z})");
                }
        }
    }
}
