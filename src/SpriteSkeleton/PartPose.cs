using System.Numerics;
using Engine.Rendering;

namespace Skeletons;

/// <summary>
/// One body part in one frame: its centre in the figure's local units, its turn in degrees, its size and the sheet
/// block it shows (pixels from the sheet's lower-left corner). A part a frame does not pose is not drawn.
/// </summary>
public readonly record struct PartPose(string Part, Vector2 Position, float Rotation, Vector2 Size, RectInt Block);
