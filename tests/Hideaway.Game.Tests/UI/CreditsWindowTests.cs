/*
 * Opens the credits from the menu of a booted game, clicks through every entry and compares the
 * licence pages shown with the shipped text files. The paging test reads the window's own state
 * after each click, so an entry must be selected before its page count and text mean anything. The
 * joining of wrapped lines is checked separately, on small arrays and without a running game.
 */
using Hideaway.Scenes;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

/// <summary>The credits: every licence text is shipped and shown whole, page by page.</summary>
public class CreditsWindowTests
{
    [Fact]
    public void Every_licence_file_of_the_credits_is_shipped_and_its_pages_hold_all_its_words()
    {
        using var run = new GameRun();
        run.Boot();
        run.Click("menusettings_clickopen");
        run.Click("credits_clickopen");
        var credits = CreditsWindowController.instance!;
        Assert.True(credits.isShown);
        // One index serves both lists, so entries and buttons must keep the same order; the title
        // check after each click would fail if they drifted apart.
        for (int i = 0; i < credits.entries.Count; i++)
        {
            var entry = credits.entries[i];
            run.Click(credits.entryButtons[i].gameObject);
            Assert.Equal(entry.title, credits.titleText!.text);
            Assert.Equal(entry.licence.Length > 0, credits.licenceText!.gameObject.activeSelf);
            // Whatever the game is made with under a licence ships that licence's text.
            Assert.True(entry.licence.Length == 0 || entry.licenceFile != null, $"{entry.title} names its licence, {entry.licence}, without its text");
            if (entry.licenceFile == null)
            {
                // The parent is checked because it is the box around the text: hiding only the
                // text would leave an empty frame.
                Assert.False(credits.licenceBody!.transform.parent!.gameObject.activeSelf, $"{entry.title} shows an empty licence box");
                continue;
            }
            var file = Path.Combine(run.engine.options.contentDirectory, entry.licenceFile);
            Assert.True(File.Exists(file), $"{entry.title}: {file} is not shipped");
            var shown = new List<string>();
            for (int p = 0; p < credits.pageCount; p++)
            {
                // Pages count from 0 to pageCount - 1, and each must fit the box in both lines and
                // columns. The lines are gathered in page order for the comparison below.
                credits.ShowLicencePage(p);
                var lines = credits.licenceBody!.text.Split('\n');
                Assert.True(lines.Length <= CreditsWindowController.LicenceLines);
                Assert.All(lines, l => Assert.True(l.Length <= CreditsWindowController.LicenceColumns, $"{entry.title}: '{l}' is too long"));
                shown.AddRange(lines);
            }
            // Every character but the spaces, in order: nothing lost or doubled by the paging.
            static string Ink(string s) => string.Concat(s.Where(c => !char.IsWhiteSpace(c)));
            // Wrapping may move line breaks and spaces, so both sides are compared without
            // whitespace: "a copy" and "of this" on two lines equal "a copy of this" on one, as
            // both become "acopyofthis".
            Assert.Equal(Ink(File.ReadAllText(file)), Ink(string.Join("\n", shown)));
        }
        // Without this, the loop would pass even if no entry had a licence file and no page was
        // ever read.
        Assert.Contains(credits.entries, e => e.licenceFile != null);
        Assert.Equal(GameData.Credits().Count, credits.entryButtons.Count);
    }

    /// <summary>
    /// Line length tells a wrap from a real end: the 12-character "a short line" stays alone, while
    /// the 69-character "Permission…" line takes in the one after it. A blank line survives as its
    /// own entry, and an indented line is not pulled up even after a long one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a short line", "next" }, new[] { "a short line", "next" })]
    [InlineData(new[] { "Permission is hereby granted, free of charge, to any person obtaining", "a copy of this", "", "Next" },
        new[] { "Permission is hereby granted, free of charge, to any person obtaining a copy of this", "", "Next" })]
    // Only the file's own wrap joins: a short line after a joined paragraph starts a new one.
    [InlineData(new[] { "Copyright: Copyright (c) 2003 by Bitstream, Inc. All Rights Reserved.", "Bitstream Vera is a trademark.", "License: x" },
        new[] { "Copyright: Copyright (c) 2003 by Bitstream, Inc. All Rights Reserved. Bitstream Vera is a trademark.", "License: x" })]
    [InlineData(new[] { "A long first line of a paragraph that the file wrapped right here ok", "   indented list item" },
        new[] { "A long first line of a paragraph that the file wrapped right here ok", "   indented list item" })]
    public void Wrapped_lines_of_a_licence_file_join_back_into_paragraphs(string[] file, string[] paragraphs)
    {
        Assert.Equal(paragraphs, CreditsWindowController.JoinWrapped(file));
    }
}
