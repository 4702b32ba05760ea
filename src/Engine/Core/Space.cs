/*
 * Selects world coordinates or an object's own; an unset value means World.
 */
namespace Engine.Core;

public enum Space
{
    World = 0,
    Self = 1,
}
