using Engine.Core;

namespace BuildSystems;

/// <summary>
/// On a loose object's template: its descriptor and how a placed copy is turned (towards the camera's flat forward,
/// or away from it with <see cref="rotateBackwards"/>, so that it faces the player). Also the marker on every
/// spawned loose object.
/// </summary>
public sealed class LooseObjectSOHolder : Behaviour
{
    public LooseObjectSO? looseObjectSO;
    public bool lookAtCamera;
    public bool rotateBackwards;
}
