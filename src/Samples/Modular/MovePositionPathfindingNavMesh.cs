using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Modular;

/// <summary>
/// Walks the corners of a path on the scene's navigation mesh. The same target asked for again within 0.5 s of
/// real time is not searched again; after 100 failed searches in a row it walks straight at the target.
/// </summary>
public sealed class MovePositionPathfindingNavMesh : Behaviour, IMovePosition
{
    public const int FailuresBeforeStraightLine = 100;

    private int pathIndex = -1;
    [NotCopied] private NavMeshPath2D? path;
    private Vector3[] pathVectorArray = [];
    private Vector3 lastMovePosition = new(float.PositiveInfinity);
    private float lastMovePositionTime = float.NegativeInfinity;
    private int failCount;
    private Action? onReachedMovePosition;

    public int PathIndex => pathIndex;
    public int FailCount => failCount;
    public IReadOnlyList<Vector3> PathVectorArray => pathVectorArray;

    /// <summary>How many searches ran; the throttle is measured by it.</summary>
    public int Searches { get; private set; }

    public void SetMovePosition(Vector3 movePosition, Action onReachedMovePosition)
    {
        this.onReachedMovePosition = onReachedMovePosition;
        var now = Time.RealTime;
        if (Vector3.Distance(movePosition, lastMovePosition) < 1f && now - lastMovePositionTime < 0.5f) return;
        path = new NavMeshPath2D();
        Searches++;
        var mesh = NavMeshSurface2D.Find();
        if (mesh is not null && mesh.CalculatePath(Transform.Position, movePosition, path))
        {
            failCount = 0;
            lastMovePosition = movePosition;
            lastMovePositionTime = now;
            if (path.Corners.Count >= 2)
            {
                pathVectorArray = path.Corners.ToArray();
                pathIndex = 1;
            }
            else
            {
                // Already there: report arrival now, or a caller waiting for it would wait forever.
                pathIndex = -1;
                onReachedMovePosition();
            }
            return;
        }
        pathIndex = -1;
        failCount++;
        if (failCount < FailuresBeforeStraightLine) return;
        pathVectorArray = [movePosition];
        pathIndex = 0;
    }

    /// <summary>Stops the character and this component's frame work.</summary>
    public void Disable()
    {
        CharacterParts.SetVelocity(this, Vector3.Zero);
        Enabled = false;
    }

    public void Enable() => Enabled = true;

    protected override void Update()
    {
        if (pathIndex == -1)
        {
            CharacterParts.SetVelocity(this, Vector3.Zero);
            return;
        }
        var corner = pathVectorArray[pathIndex];
        CharacterParts.SetVelocity(this, Angles.Normalised(corner - Transform.Position));
        if (Vector3.Distance(Transform.Position, corner) < 0.1f)
        {
            pathIndex++;
            if (pathIndex >= pathVectorArray.Length)
            {
                pathIndex = -1;
                onReachedMovePosition?.Invoke();
            }
        }
    }
}
