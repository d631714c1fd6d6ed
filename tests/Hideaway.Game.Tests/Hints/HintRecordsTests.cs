/*
 * Checks the text that HintsSaveData writes and parses, and what HintsWindowController makes of
 * such text when it is created. The tests of the controller go through Window, which seeds the
 * preferences first and then builds the controller over the game's records, so the given string is
 * what the load sees. The outcome is judged by the flags on the records, by the preference keys
 * and by the log. The link test chains two worlds, and the text saved in the first is all that the
 * second receives.
 */
using Hideaway.Hints;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hints;

/// <summary>The stored form of the unlocks: what is written, what is read back, and what is set aside.</summary>
public class HintRecordsTests
{
    /// <summary>A hints window with the game's records, whose stored value is set before it is created.</summary>
    private static (TestWorld w, HintsWindowController hints) Window(string? stored)
    {
        var w = new TestWorld();
        // Null leaves the key absent, as on a new installation, which is a different case from a
        // key holding unreadable text.
        if (stored != null) w.engine.Prefs.SetString(HintsWindowController.SaveKey, stored);
        var hints = w.Build(() =>
        {
            var go = new GameObject("hints");
            // The object stays inactive while the component is added and its two lists are
            // assigned, so the records are already in place when it is activated and the stored
            // flags have something to land on.
            go.SetActive(false);
            var h = go.AddComponent<HintsWindowController>();
            h.hintPuzles = GameData.HintPuzles();
            h.hintPuzleItems = GameData.HintPuzleItems();
            go.SetActive(true);
            return h;
        });
        return (w, hints);
    }

    [Fact]
    public void The_stored_text_is_compact_with_its_members_in_order()
    {
        var puzles = new List<HintPuzleData> { new() { puzleName = PuzleName.PLACE_MAP, infoUnlocked = true } };
        var items = new List<HintPuzleItemData> { new() { puzleItemName = PuzleItemName.ROPE, locationUnlocked = true, locationBoosterUnlocked = true } };
        // Flags are written as 1 or 0, and false ones are written too. PLACE_MAP has id 3 and ROPE
        // has id 1. The rope's locationBoosterUnlocked is true here but has no member in the text.
        Assert.Equal("{\"puzles\":[{\"id\":3,\"info\":1,\"linked\":0,\"location\":0}],\"items\":[{\"id\":1,\"linked\":0,\"location\":1}]}",
            HintsSaveData.From(puzles, items).ToJson());
        Assert.StartsWith("{\"puzles\":[],\"items\":[", HintsSaveData.From(new List<HintPuzleData>(), items).ToJson());
    }

    /// <summary>
    /// Each row holds the stored text, a predicate that is true when the rule was kept, and the
    /// message for a failure. Rows that expect a locked part negate the flag inside the predicate:
    /// info 2 leaves infoUnlocked false, so the predicate returns true.
    /// </summary>
    public static TheoryData<string, Func<HintsWindowController, bool>, string> Readable => new()
    {
        // Any card's id lands on the shared card record.
        { "{\"items\":[{\"id\":15,\"location\":1}]}", h => h.GetHintPuzleItemByName(PuzleItemName.TARJETA_IDENTIFICACION_1)!.locationUnlocked, "card folded" },
        // Only 1 means true.
        { "{\"puzles\":[{\"id\":3,\"info\":2}]}", h => !h.GetHintPuzleByName(PuzleName.PLACE_MAP)!.infoUnlocked, "2 is false" },
        // Members in any order, unknown ones skipped, a missing one is 0.
        { "{\"x\":true,\"items\":[],\"puzles\":[{\"location\":1,\"extra\":\"?\",\"id\":3}]}", h => h.GetHintPuzleByName(PuzleName.PLACE_MAP) is { locationUnlocked: true, infoUnlocked: false }, "any order" },
        // An id with no record is skipped; the entries after it still apply.
        { "{\"puzles\":[{\"id\":9999,\"info\":1},{\"id\":3,\"info\":1}]}", h => h.GetHintPuzleByName(PuzleName.PLACE_MAP)!.infoUnlocked, "unknown id" },
        // Two entries of one id: the later wins.
        { "{\"puzles\":[{\"id\":3,\"info\":1},{\"id\":3,\"info\":0}]}", h => !h.GetHintPuzleByName(PuzleName.PLACE_MAP)!.infoUnlocked, "later wins" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void A_stored_value_is_read_as_the_rules_say(string stored, Func<HintsWindowController, bool> holds, string why)
    {
        var (w, hints) = Window(stored);
        using var _ = w;
        Assert.True(holds(hints), why);
        // The log line shows that the text was really loaded. Without it, the rows that expect a
        // locked part would also pass if nothing had been read, since records start locked.
        Assert.True(w.Logged("Hints Loaded from disk"));
    }

    /// <summary>
    /// The cases are broken at different depths: no JSON, a wrong root, an object in place of a
    /// list, a text id, a number in place of an entry, and a missing last brace. The last one holds
    /// a complete entry for id 3 before the fault, so applying entries while still reading would
    /// show up as an unlock.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"puzles\":{\"id\":3}}")]
    [InlineData("{\"puzles\":[{\"id\":\"three\",\"info\":1}]}")]
    [InlineData("{\"items\":[7]}")]
    [InlineData("{\"puzles\":[{\"id\":3,\"info\":1}]")]
    public void A_damaged_value_is_set_aside_and_unlocks_nothing(string stored)
    {
        var (w, hints) = Window(stored);
        using var _ = w;
        Assert.DoesNotContain(hints.hintPuzles, r => r.infoUnlocked || r.locationUnlocked || r.linkedItemUnlocked);
        Assert.DoesNotContain(hints.hintPuzleItems, r => r.locationUnlocked || r.linkedPuzleUnlocked);
        // The damaged text is moved unchanged: it must be found under DamagedSaveKey and be gone
        // from SaveKey, so the next start does not meet it again.
        Assert.Equal(stored, w.engine.Prefs.GetString(HintsWindowController.DamagedSaveKey));
        Assert.False(w.engine.Prefs.HasKey(HintsWindowController.SaveKey));
        Assert.Single(w.logs, l => l.Level == LogLevel.Warning && l.Message.Contains("hints_data.bad"));

        // The next unlock writes a sound value, which reads back.
        hints.OnUnlockPuzleLocation(PuzleName.PLACE_MAP);
        var written = w.engine.Prefs.GetString(HintsWindowController.SaveKey);
        Assert.True(HintsSaveData.Parse(written).puzles.Single(p => p.id == (int)PuzleName.PLACE_MAP).location == 1);
    }

    [Fact]
    public void Saving_twice_without_a_change_stores_the_same_text_and_the_radar_is_never_stored()
    {
        var (w, hints) = Window(null);
        using var _ = w;
        hints.OnUnlockLocationOfItem(PuzleItemName.ROPE);
        // The unlock call has already saved by itself. This text is the reference for the explicit
        // save below, made after only the radar flag has changed, so equality proves both halves
        // of the test's name.
        var first = w.engine.Prefs.GetString(HintsWindowController.SaveKey);
        hints.GetHintPuzleItemByName(PuzleItemName.ROPE)!.locationBoosterUnlocked = true;
        hints.SaveHintsToDisk();
        Assert.Equal(first, w.engine.Prefs.GetString(HintsWindowController.SaveKey));
    }

    [Fact]
    public void A_link_unlocked_from_the_puzzle_side_is_unlocked_on_the_item_side_too()
    {
        var (w, hints) = Window(null);
        using var _ = w;
        // The puzzle page's "solved with" panel, its video watched.
        var panel = w.Build(() => new GameObject("linked").AddComponent<Hint_Puzle_LinkedItem>());
        panel.OnRefreshData(hints.GetHintPuzleByName(PuzleName.PLACE_ROPE)!);
        // The callback is called directly, with no clip played. It has to set the flag on both
        // records and save them, because the second world knows only the stored text.
        panel.OnVideoWatched();
        var (w2, again) = Window(w.engine.Prefs.GetString(HintsWindowController.SaveKey));
        using var __ = w2;
        Assert.True(again.GetHintPuzleByName(PuzleName.PLACE_ROPE)!.linkedItemUnlocked);
        Assert.True(again.GetHintPuzleItemByName(PuzleItemName.ROPE)!.linkedPuzleUnlocked);
        // The map is the control: unlocking the rope's link must not spread to other items.
        Assert.False(again.GetHintPuzleItemByName(PuzleItemName.MAP)!.linkedPuzleUnlocked);
    }
}
