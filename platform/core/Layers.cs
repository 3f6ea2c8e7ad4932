namespace SirenCity.Platform;

/// <summary>The 32 layers of scene objects and their names. Layer 0 is "Default".</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    static readonly string[] Names = new string[Count];

    static Layers() => Reset();

    /// <summary>Forgets every name but "Default".</summary>
    public static void Reset()
    {
        Array.Clear(Names);
        Names[0] = "Default";
    }

    public static void Define(int layer, string name)
    {
        Check(layer);
        Names[layer] = name;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (Names[i] != null && Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < Count ? Names[layer] ?? "" : "";

    internal static void Check(int layer)
    {
        if (layer < 0 || layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
    }
}
