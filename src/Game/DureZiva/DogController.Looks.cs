using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Physics;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.DureZiva;

/// <summary>What the dog wears and which way it faces.</summary>
public sealed partial class DogController
{
    /// <summary>Puts on the helmet: enemies the nose touches die instead.</summary>
    public void EquipHelmet()
    {
        HasHelmet = true;
        helmetObj?.SetActive(true);
    }

    /// <summary>Lets the dog fall and collide (content binds it to a switch or a pin).</summary>
    public void ActiveRigidbody()
    {
        if (rigid2D is null)
        {
            return;
        }

        rigid2D.freezeRotation = true;
        rigid2D.bodyType = RigidbodyType2D.Dynamic;
        var box = SceneObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 1.5f);
        box.offset = new Vector2(-0.5f, -0.27f);
    }

    /// <summary>Dresses body and mouth in the skin of catalogue entry <paramref name="id"/>.</summary>
    public void SetSkin(int id)
    {
        var skins = GameManager.Instance.dataSkin.DogSkins;
        if (id < 0 || id >= skins.Length)
        {
            World.Log.Warning($"Dog skin {id} is not in the skin catalogue");
            return;
        }

        var name = skins[id].idSkin;
        foreach (var puppet in (ReadOnlySpan<Platform.Puppets.Puppet?>)[dogAnim, mouthAnim])
        {
            if (puppet is not null)
            {
                puppet.SetSkin(name);
                puppet.SetToSetupPose();
            }
        }
    }

    /// <summary>Wears accessory <paramref name="idValue"/> of kind <paramref name="idAttachment"/> (0 hat, 1 glasses); a negative value empties the slot.</summary>
    public void SetAttachment(int idAttachment, int idValue)
    {
        if (dogAnim is null || idAttachment < 0 || idAttachment >= attachments.Count)
        {
            return;
        }

        string? attachment = null;
        if (idValue >= 0)
        {
            var groups = GameManager.Instance.dataAccessory.dataAccessories;
            var items = idAttachment < groups.Length ? groups[idAttachment].dataAccessoryInfos : [];
            if (idValue >= items.Length)
            {
                World.Log.Warning($"Accessory {idValue} of kind {idAttachment} is not in the catalogue");
                return;
            }

            attachment = items[idValue].id;
        }

        dogAnim.SetAttachment(attachments[idAttachment].slot, attachment);
        dogAnim.Refresh();
    }

    /// <summary>Faces right or left; only the visual turns, the nose's space stays the dog's.</summary>
    public void Flip(bool right)
    {
        isRight = right;
        if (lineRenderer is not null)
        {
            lineRenderer.Transform.LocalPosition = Vector3.Zero;
        }

        if (graphic is not null)
        {
            graphic.LocalEulerAngles = right ? Vector3.Zero : new Vector3(0f, 180f, 0f);
        }
    }

    private void ApplyRopeMaterial(GameManager game, int skin)
    {
        if (lineRenderer is null || skin < 0 || skin >= game.ropeMaterials.Length)
        {
            return;
        }

        // Every look of the skin's rope, drawn one over another.
        var materials = game.ropeMaterials[skin].materials;
        if (materials.Length > 0)
        {
            lineRenderer.material = materials[0];
            lineRenderer.materials = [.. materials];
        }
    }
}
