namespace Stovetown.Effects;

/// <summary>The effects of the game; each name is also the name of its template under "Prefab/Particles/".</summary>
public enum ParticleType
{
    None = 0,
    Effect_unlockChef = 1,
    Effect_unlockMoto = 2,
    Over_Defaul = 3,
    Smoke_food = 4,
    Effect_UnlockMoto03 = 5,
    Effect_UnlockMoto04 = 6,
    Effect_UnlockMoto05 = 7,
    getMoney_order = 8,
    getMoney_people = 9,
}
