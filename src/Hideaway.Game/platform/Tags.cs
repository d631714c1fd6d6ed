/*
 * Holds the tag strings and the layer numbers, and turns layers into bit masks in which layer n is
 * bit n. GetMask looks names up through NameToLayer in a table built once, Of takes numbers
 * directly, and Contains tests a single bit. Tags and layers are separate sets, even where both
 * have a Player.
 */
namespace Hideaway.Platform;

/// <summary>The tags the game compares; any other string is allowed too.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Vosk = "Vosk";
    public const string Kart = "Kart";
    public const string Door = "Door";
    public const string PuzleItem = "PuzleItem";
    public const string Piedra = "Piedra";
    public const string Pushable = "Pushable";
    public const string HardSurface = "HardSurface";
    public const string StonesFloor = "StonesFloor";
    public const string Grass = "Grass";
    public const string Jugador = "Jugador";
    public const string MainCamera = "MainCamera";
}

/// <summary>Layers by number and name, and masks built from names.</summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Interactable = 8;
    public const int CarryingItem = 9;
    public const int VoskBone = 10;
    public const int Player = 11;
    /// <summary>Invisible blockers: collide with bodies and the player, ignored by the game's rays.</summary>
    public const int Blocker = 12;
    public const int Trigger = 13;

    private static readonly string?[] Names = BuildNames();

    private static string?[] BuildNames()
    {
        // One slot for each bit of an int mask; slots without a name stay null.
        var n = new string?[32];
        n[Default] = "Default";
        n[1] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[UI] = "UI";
        n[Interactable] = "Interactable";
        n[CarryingItem] = "CarryingItem";
        n[VoskBone] = "VoskBone";
        n[Player] = "Player";
        n[Blocker] = "Blocker";
        n[Trigger] = "Trigger";
        return n;
    }

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        // The comparison is case-sensitive, unlike a scene lookup by name.
        for (int i = 0; i < Names.Length; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// Unnamed and out-of-range layers both give an empty string.
    /// </summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int l = NameToLayer(name);
            // Unknown names add nothing, so "Player" with an unknown name gives 1 << 11 = 2048,
            // and only unknown names give 0.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static int Of(params int[] layers)
    {
        int mask = 0;
        // Layers must be 0 to 31: C# uses only the low five bits of the shift count, so 32 would
        // set bit 0. Layers 8 and 9 give 256 + 512 = 768.
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    /// <summary>
    /// All 32 bits set, so Contains is true for every layer.
    /// </summary>
    public const int Everything = ~0;
}
