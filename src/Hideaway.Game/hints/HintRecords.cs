using System.Text;
using System.Text.Json;
using Hideaway.Session;

namespace Hideaway.Hints;

/// <summary>The hint of one puzzle: which of its parts the player has unlocked.</summary>
public sealed class HintPuzleData
{
    public PuzleName puzleName;
    public PuzleItemName linkedPuzleItem = PuzleItemName.NONE;
    public bool infoUnlocked;
    public bool locationUnlocked;
    public bool linkedItemUnlocked;
}

/// <summary>The hint of one puzzle item; the radar flags last only until the return to the menu.</summary>
public sealed class HintPuzleItemData
{
    public PuzleItemName puzleItemName;
    public PuzleName linkedPuzle = PuzleName.NONE;
    public bool locationUnlocked;
    public bool linkedPuzleUnlocked;
    public bool locationBoosterUnlocked;
    public bool locationBoosterEnabled;
}

public sealed class HintPuzleDataSave
{
    public int id, info, linked, location;
}

public sealed class HintPuzleItemDataSave
{
    public int id, linked, location;
}

/// <summary>
/// The stored form of the unlocks: one compact JSON object, puzzles first, members in a fixed order. The
/// reader takes members in any order, skips unknown ones and reads a missing number as 0 and a missing list
/// as empty; anything else that is not that shape is damaged.
/// </summary>
public sealed class HintsSaveData
{
    public List<HintPuzleDataSave> puzles = new();
    public List<HintPuzleItemDataSave> items = new();

    public static HintsSaveData From(IReadOnlyList<HintPuzleData> puzles, IReadOnlyList<HintPuzleItemData> items)
    {
        var data = new HintsSaveData();
        foreach (var p in puzles)
            data.puzles.Add(new HintPuzleDataSave { id = (int)p.puzleName, info = Bit(p.infoUnlocked), linked = Bit(p.linkedItemUnlocked), location = Bit(p.locationUnlocked) });
        foreach (var i in items)
            data.items.Add(new HintPuzleItemDataSave { id = (int)i.puzleItemName, linked = Bit(i.linkedPuzleUnlocked), location = Bit(i.locationUnlocked) });
        return data;
    }

    private static int Bit(bool b) => b ? 1 : 0;

    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteStartArray("puzles");
            foreach (var p in puzles)
            {
                w.WriteStartObject();
                w.WriteNumber("id", p.id);
                w.WriteNumber("info", p.info);
                w.WriteNumber("linked", p.linked);
                w.WriteNumber("location", p.location);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("items");
            foreach (var i in items)
            {
                w.WriteStartObject();
                w.WriteNumber("id", i.id);
                w.WriteNumber("linked", i.linked);
                w.WriteNumber("location", i.location);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads the stored text; a text that is not this shape throws <see cref="FormatException"/>.</summary>
    public static HintsSaveData Parse(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new FormatException("not JSON: " + e.Message, e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            var data = new HintsSaveData();
            foreach (var e in Entries(root, "puzles"))
                data.puzles.Add(new HintPuzleDataSave { id = Int(e, "id"), info = Int(e, "info"), linked = Int(e, "linked"), location = Int(e, "location") });
            foreach (var e in Entries(root, "items"))
                data.items.Add(new HintPuzleItemDataSave { id = Int(e, "id"), linked = Int(e, "linked"), location = Int(e, "location") });
            return data;
        }
    }

    private static IEnumerable<JsonElement> Entries(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null) yield break;
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"'{name}' is not a list");
        foreach (var e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"an entry of '{name}' is not an object");
            yield return e;
        }
    }

    private static int Int(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new FormatException($"'{name}' is not a whole number");
        return n;
    }
}
