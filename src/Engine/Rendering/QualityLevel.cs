namespace Engine.Rendering;

/// <summary>One named set of drawing settings of <see cref="QualitySettings"/>.</summary>
/// <param name="Name">Shown in settings menus.</param>
/// <param name="Shadows">Whether the sun casts shadows.</param>
/// <param name="AntiAliasing">Whether edges are multisampled.</param>
/// <param name="DrawDistance">Renderers farther than this from the camera are not drawn; the far clip plane is capped at it.</param>
/// <param name="ShadowDistance">How far ahead of the camera shadows reach, when <paramref name="Shadows"/> is on.</param>
public sealed record QualityLevel(string Name, bool Shadows, bool AntiAliasing, float DrawDistance, float ShadowDistance = 0f);
