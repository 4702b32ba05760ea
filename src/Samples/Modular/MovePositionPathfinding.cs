using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Modular;

/// <summary>Walks a route of the scene's grid path-finder, point by point, and calls back within 1 of the last one.</summary>
public sealed class MovePositionPathfinding : Behaviour, IMovePosition
{
    private List<Vector3>? pathVectorList;
    private int pathIndex = -1;
    private Action? onReachedMovePosition;

    public int PathIndex => pathIndex;
    public IReadOnlyList<Vector3>? PathVectorList => pathVectorList;

    public void SetMovePosition(Vector3 movePosition, Action onReachedMovePosition)
    {
        this.onReachedMovePosition = onReachedMovePosition;
        var map = GridRouteMap.Find();
        pathVectorList = map is null ? new List<Vector3> { Transform.Position, movePosition } : map.FindPath(Transform.Position, movePosition);
        pathVectorList.RemoveAt(0);
        if (pathVectorList.Count == 0)
        {
            pathIndex = -1;
            onReachedMovePosition();
        }
        else pathIndex = 0;
    }

    protected override void Update()
    {
        if (pathIndex == -1 || pathVectorList is null)
        {
            CharacterParts.SetVelocity(this, Vector3.Zero);
            return;
        }
        var corner = pathVectorList[pathIndex];
        CharacterParts.SetVelocity(this, Angles.Normalised(corner - Transform.Position));
        if (Vector3.Distance(Transform.Position, corner) < 1f)
        {
            pathIndex++;
            if (pathIndex >= pathVectorList.Count)
            {
                pathIndex = -1;
                onReachedMovePosition?.Invoke();
            }
        }
    }
}
