namespace Snoot.Game.Core;

/// <summary>The two game modes: stretching the dog's nose, and washing pets with hoses.</summary>
public enum eMode
{
    DureZiva = 0,
    PetWash = 1,
}
