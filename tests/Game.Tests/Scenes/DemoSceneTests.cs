/*
 * Opens the demo scene and checks its ring of shapes and the camera that circles them. The
 * camera's position is noted first, two seconds of frames are run, and the new position is then
 * compared with the orbit's own centre and radius.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scenes;

namespace Game.Tests.Scenes;

public class DemoSceneTests
{
    [Fact]
    public void FiveShapesStandRoundTheCentreWhileTheCameraCirclesThem()
    {
        using var demo = new DemoScenesFixture("Demo");
        var engine = demo.Engine;
        var orbit = EngineObject.FindFirstObjectByType<OrbitCamera>()!;
        var camera = orbit.Transform;

        engine.Assert("the five shapes stand on the circle", () =>
        {
            var names = new List<string>();
            foreach (var r in EngineObject.FindObjectsByType<MeshRenderer>())
            {
                var p = r.Transform.Position;
                // Height is ignored: a renderer counts when its horizontal distance from the
                // origin is within 1 cm of the showcase radius. The comparison below also fixes
                // the order in which the shapes are found.
                if (MathF.Abs(new Vector2(p.X, p.Z).Length() - DemoScene.ShowcaseRadius) < 0.01f) names.Add(r.GameObject.Name);
            }
            Assert.Equal(["Cube", "Sphere", "Capsule", "Cylinder", "Cone"], names);
        });
        var before = camera.Position;

        engine.Step("let two seconds pass", () => { }, frames: 120);

        engine.Assert("the camera moved round the centre at its radius, looking at it", () =>
        {
            Assert.True(Vector3.Distance(before, camera.Position) > 1f);
            var flat = new Vector2(camera.Position.X - orbit.Center.X, camera.Position.Z - orbit.Center.Z);
            Assert.Equal(orbit.Radius, flat.Length(), 0.01f);
            var towardCentre = Vector3.Normalize(orbit.Center - camera.Position);
            // A dot product above 0.999 allows the view to miss the centre by about 2.5 degrees.
            Assert.True(Vector3.Dot(camera.Forward, towardCentre) > 0.999f);
        });
    }
}
