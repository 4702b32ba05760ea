namespace Game.FirstPerson.Look;

/// <summary>Which listed finger ids the look's finger filter accepts.</summary>
public enum TouchDetectMode
{
    FirstTouch = 0,
    LastTouch = 1,
    All = 2,
}
