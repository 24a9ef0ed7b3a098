namespace Stovetown.Features;

/// <summary>Whether a mission counts over every factory or in one.</summary>
public enum MissionMethod
{
    Global = 0,
    Single = 1,
}
