using System.Text.Json;
using Snoot.Platform.Content;
using Snoot.Platform.Physics;

namespace Snoot.Game.DureZiva;

/// <summary>Makes the mode's components known to the content store, so levels can name them.</summary>
public static class DureZivaComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<DogController>();
        registry.Register<LevelController>();
        registry.Register<CharacterController>();
        registry.Register<EnemyControler>();
        registry.Register<Candy>();
        registry.Register<Helmet>();
        registry.Register<Gift>();
        registry.Register<Saw>();
        registry.Register<BarSaw>();
        registry.Register<Pyke>();
        registry.Register<BarPyke>();
        registry.Register<Anvil>();
        registry.Register<Poison>();
        registry.Register<Bomb>();
        registry.Register<IronRotate>();
        registry.Register<Pin>();
        registry.Register<Stone>();
        registry.Register<Switch>();
        registry.Register<Rope>();
        registry.Register<WoodBox>();
        registry.Register<Door>();
        registry.Register<Lazer>();
        registry.Register<BurstEffect>();
    }

    /// <summary>Registers the components and teaches the store layer masks: a number, or a list of layer numbers or names.</summary>
    public static void Install(ContentStore store)
    {
        Register(store.Components);
        store.AddValueReader<LayerMask>(ReadMask);

        bool ReadMask(JsonElement json, out LayerMask mask)
        {
            mask = LayerMask.Nothing;
            if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var bits))
            {
                mask = new LayerMask(bits);
                return true;
            }

            if (json.ValueKind != JsonValueKind.Array)
            {
                return false;
            }

            foreach (var item in json.EnumerateArray())
            {
                var layer = item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var n) ? n
                    : item.ValueKind == JsonValueKind.String ? store.Layers.NameToLayer(item.GetString()!) : -1;
                if (layer is < 0 or >= PhysicsLayers.Count)
                {
                    return false;
                }

                mask = mask.With(layer);
            }

            return true;
        }
    }
}
