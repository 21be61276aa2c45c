/*
 * Stores a set of layers as an int in which bit n stands for layer n, and translates names through
 * one static table.
 */
namespace Sniper.Engine;

/// <summary>A set of the 32 layers; layer 2 is the ray-ignoring layer.</summary>
public struct LayerMask
{
    static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static void SetLayerName(int layer, string name) => Names[layer] = name;
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>
    /// Exact, case-sensitive match; the lowest layer wins if a name occurs twice.
    /// </summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (string n in names)
        {
            int l = NameToLayer(n);
            // Unknown names are skipped, since shifting by -1 would set bit 31. "Default" and
            // "Water" give 1 | 16 = 17.
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }
}
