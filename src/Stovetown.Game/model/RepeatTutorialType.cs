namespace Stovetown.Model;

/// <summary>The two hints that keep coming back after the guide: towards the houses and towards the motors.</summary>
public enum RepeatTutorialType
{
    ClickBuilding = 0,
    ClickMotor = 1,
}
