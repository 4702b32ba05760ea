using System.Numerics;
using Engine.Core;

namespace Game.Scenes;

/// <summary>Circles a point at a fixed distance and height, always looking at it; a positive speed turns clockwise seen from above.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 10f;
    public float Height { get; set; } = 4f;
    public float DegreesPerSecond { get; set; } = 8f;

    /// <summary>The current angle around the centre in degrees; 0 puts the camera on the -z side looking along +z.</summary>
    public float Angle { get; set; }

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        Angle = (Angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        var (sin, cos) = MathF.SinCos(Angle * (MathF.PI / 180f));
        // At angle 0 the camera sits behind the centre (-z); increasing angles swing it toward -x, so its view turns right.
        Transform.Position = Center + new Vector3(-sin * Radius, Height, -cos * Radius);
        Transform.LookAt(Center);
    }
}
