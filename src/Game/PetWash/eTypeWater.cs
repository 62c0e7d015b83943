namespace Snoot.Game.PetWash;

/// <summary>What runs through a hose: clean water washes a pet, poison kills it.</summary>
public enum eTypeWater
{
    Water = 0,
    Poison = 1,
}
