/*
 * Awake records the centre of the roaming area and Start picks the first target. Update then walks
 * there and picks another on arrival.
 */
using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Modular;

/// <summary>Roams: walks to random points 30 to 100 from where it started, a new one each time it arrives.</summary>
public sealed class MoveRoam : Behaviour
{
    private Vector3 startPosition;
    private Vector3 targetMovePosition;

    public Vector3 StartPosition => startPosition;
    public Vector3 TargetMovePosition => targetMovePosition;

    protected override void Awake() => startPosition = Transform.Position;

    protected override void Start() => SetRandomMovePosition();

    protected override void Update()
    {
        // Sent again every frame with an empty callback; arrival is judged by the distance test
        // below.
        CharacterParts.SetMovePosition(this, targetMovePosition, static () => { });
        if (Vector3.Distance(Transform.Position, targetMovePosition) < 1f) SetRandomMovePosition();
    }

    private void SetRandomMovePosition()
    {
        var random = EngineContext.Current.Random;
        var dir = Angles.Normalised(new Vector3(Angles.RandomRange(random, -1f, 1f), Angles.RandomRange(random, -1f, 1f), 0f));
        // Measured from the start, not the current position, so roaming cannot drift away. Start
        // (10, 0), dir (0.6, 0.8) and distance 50 give (40, 40).
        targetMovePosition = startPosition + dir * Angles.RandomRange(random, 30f, 100f);
    }
}
