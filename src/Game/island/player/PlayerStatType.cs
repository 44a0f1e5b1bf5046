/// <summary>A tunable number of the player character.</summary>
public enum PlayerStatType
{
    Undefined = 0,

    /// <summary>World units per second.</summary>
    Speed = 1,

    /// <summary>Degrees per second.</summary>
    RotationSpeed = 100,
}
