using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Enemies;

/// <summary>The straight walk the sample enemies share: to each point of the path in turn, arriving within 1.</summary>
public sealed class EnemyWalk
{
    private List<Vector3>? pathVectorList;
    private int currentPathIndex;

    public bool IsWalking => pathVectorList is not null;

    public IReadOnlyList<Vector3>? Path => pathVectorList;

    public void SetTargetPosition(Vector3 targetPosition)
    {
        currentPathIndex = 0;
        pathVectorList = new List<Vector3> { targetPosition };
    }

    public void StopMoving() => pathVectorList = null;

    /// <summary>One frame of walking at <paramref name="speed"/>; <paramref name="move"/> and <paramref name="idle"/> play the body's animations.</summary>
    public void Step(Transform transform, float speed, Action<Vector3> move, Action idle)
    {
        if (pathVectorList is null)
        {
            idle();
            return;
        }
        var point = pathVectorList[currentPathIndex];
        if (Vector3.Distance(transform.Position, point) > 1f)
        {
            var direction = Angles.Normalised(point - transform.Position);
            move(direction);
            transform.Position += direction * speed * Time.DeltaTime;
            return;
        }
        currentPathIndex++;
        if (currentPathIndex < pathVectorList.Count) return;
        pathVectorList = null;
        idle();
    }
}
