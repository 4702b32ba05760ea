namespace Engine.Animation;

/// <summary>What a clip track writes; the value is carried as a Vector4 during sampling and blending.</summary>
internal enum ClipTrackKind
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    Color,
    Float,
    Active,
}
