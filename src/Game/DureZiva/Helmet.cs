using Snoot.Game.Core;

namespace Snoot.Game.DureZiva;

/// <summary>A helmet: once worn, the nose kills enemies instead of dying on them.</summary>
public sealed class Helmet : ItemController
{
    public override void Activation(DogController? dogController)
    {
        SoundManager.instance?.PlaySound(SoundNames.GetItem);
        Effects.SpawnAt(Effects.GetHelmet, Transform.Position);
        dogController?.EquipHelmet();
        SceneObject.Destroy();
    }
}
