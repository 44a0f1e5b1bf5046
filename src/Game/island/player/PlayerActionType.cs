/// <summary>A character's current tool.</summary>
public enum PlayerActionType
{
    /// <summary>
    /// Also what ActionController reports as its current type until ActivateAction is first called.
    /// </summary>
    Default = 0,
    FishFarmFeed = 101,
    FishFarmHarvest = 102,
    PlantSeed = 201,
    PlantWater = 202,
    PlantHarvest = 203,
    ShakeTree = 301,
    AttackShark = 401,
}
