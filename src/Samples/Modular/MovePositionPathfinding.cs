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
        var map = GridPathfinding.Instance;
        // Without a grid the route is the straight line; a route the grid cannot walk is none.
        pathVectorList = map is null ? new List<Vector3> { Transform.Position, movePosition } : map.FindPath(Transform.Position, movePosition) ?? new List<Vector3>();
        if (pathVectorList.Count > 0) pathVectorList.RemoveAt(0);
        // The grid's route ends at the centre of the target's cell; the walk ends at the target itself.
        if (map is not null && pathVectorList.Count > 0) pathVectorList[^1] = movePosition;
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
