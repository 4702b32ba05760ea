using System.Numerics;
using Engine.Core;

namespace Samples.Enemies;

/// <summary>A shot of an aiming body: from the gun's end to where it landed (the first thing hit, or the target), and what it hit.</summary>
public sealed class OnShootEventArgs : EventArgs
{
    public Vector3 gunEndPointPosition;
    public Vector3 shootPosition;
    public GameObject? hitObject;
}
