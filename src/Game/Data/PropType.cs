namespace StompPlanet.Game.Data;

/// <summary>Single-use props a dinosaur can hold.</summary>
public enum PropType
{
    Bomb = 0,
    ElectricityNet = 1,
    FlyShoe = 2,
    Missile = 3,
    Shield = 4,
    None = 5,
}
