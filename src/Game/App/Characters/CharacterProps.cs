using Engine.Scenes;

namespace Game.App.Characters;

/// <summary>The tool props a character carries, all hidden until its tool shows them.</summary>
public sealed class CharacterProps
{
    internal CharacterProps(GameObject foodBasket, GameObject seedBasket, GameObject fishNet, GameObject fish, GameObject waterJug,
        GameObject scythe, GameObject stick)
    {
        FoodBasket = foodBasket;
        SeedBasket = seedBasket;
        FishNet = fishNet;
        Fish = fish;
        WaterJug = waterJug;
        Scythe = scythe;
        Stick = stick;
        All = new[] { foodBasket, seedBasket, fishNet, fish, waterJug, scythe, stick };
    }

    /// <summary>A basket of fish feed in the left hand ("FoodBasket").</summary>
    public GameObject FoodBasket { get; }

    /// <summary>A basket of seeds in the left hand ("SeedBasket").</summary>
    public GameObject SeedBasket { get; }

    /// <summary>A landing net in the right hand ("FishNet").</summary>
    public GameObject FishNet { get; }

    /// <summary>The fish caught in the net ("Fish"), a child of the net.</summary>
    public GameObject Fish { get; }

    /// <summary>A watering can in the right hand ("WaterJug"); its spout tip is the child "Spout".</summary>
    public GameObject WaterJug { get; }

    /// <summary>A scythe in the right hand ("Scythe").</summary>
    public GameObject Scythe { get; }

    /// <summary>A wooden club in the right hand ("Stick").</summary>
    public GameObject Stick { get; }

    public IReadOnlyList<GameObject> All { get; }
}
