/*
 * Keeps one 32-bit mask per layer, where bit b of mask a tells whether layers a and b meet.
 * SetLayerCollision writes both halves of the matrix, so it stays symmetric and GetLayerCollision
 * reads only one. The overload that takes names resolves them through RequireLayer, which throws
 * on an unknown name, where LayerIndex returns -1.
 */
namespace LastBus.Engine.Physics;

// The layer matrix: which of the 32 layers meet, and their names. The broad phase drops pairs it keeps apart.
public sealed partial class PhysicsWorld
{
    private readonly uint[] layerMasks = new uint[32];
    private readonly string?[] layerNames = new string?[32];

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            // For layers 2 and 5 this sets bit 5 in mask 2 and bit 2 in mask 5.
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
        else
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
    }

    public void SetLayerCollision(string layerA, string layerB, bool collide) =>
        SetLayerCollision(RequireLayer(layerA), RequireLayer(layerB), collide);

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) != 0;
    }

    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = LayerIndex(name);
        // A name belongs to one layer at most, or LayerIndex would find only the lowest; giving a
        // layer its own name again is allowed.
        if (existing >= 0 && existing != layer) throw new ArgumentException($"The layer name '{name}' is taken by layer {existing}.", nameof(name));
        layerNames[layer] = name;
    }

    public string? LayerName(int layer)
    {
        CheckLayer(layer);
        return layerNames[layer];
    }

    /// <summary>The layer with that name, or -1.</summary>
    public int LayerIndex(string name)
    {
        for (int i = 0; i < layerNames.Length; i++)
            if (layerNames[i] == name) return i;
        return -1;
    }

    private int RequireLayer(string name)
    {
        int i = LayerIndex(name);
        return i >= 0 ? i : throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
    }

    private static void CheckLayer(int layer)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both ends. Unchecked, a
        // shift by 33 would wrap round to bit 1.
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
    }
}
