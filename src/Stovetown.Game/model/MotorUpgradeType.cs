namespace Stovetown.Model;

/// <summary>The motor property an upgrade track raises.</summary>
public enum MotorUpgradeType
{
    Speed = 0,
    Capacity = 1,
}
