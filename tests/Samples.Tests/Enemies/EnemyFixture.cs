using System.Numerics;
using Samples.Enemies;
using Samples.Kit;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.Enemies;

/// <summary>The enemy tests' scene (a camera and the templates) and a target that stands still and counts what it takes.</summary>
internal static class EnemyFixture
{
    public static void Scene()
    {
        SampleShell.Camera2D(60f, Color.Black);
        EnemyTemplates.Register();
    }

    public sealed class StandingTarget : Enemy.IEnemyTargetable, EnemyAim.IEnemyTargetable
    {
        public Vector3 Position;
        public int Punches;
        public int Shots;

        public Vector3 GetPosition() => Position;

        public void Damage(Enemy attacker) => Punches++;

        public void Damage(EnemyAim attacker) => Shots++;
    }
}
