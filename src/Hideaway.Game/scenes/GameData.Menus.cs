using Hideaway.UI;

namespace Hideaway.Scenes;

public static partial class GameData
{
    /// <summary>What the game is made with, as the credits window lists it.</summary>
    public static List<CreditEntry> Credits() => new()
    {
        new() { title = "Hideaway", roleTerm = "credits_role_game", copyright = "© The Hideaway developers", licence = "" },
        new() { title = "raylib 5.5", roleTerm = "credits_role_raylib", copyright = "Copyright © 2013-2024 Ramon Santamaria (@raysan5) and contributors", licence = "zlib", licenceFile = "licences/raylib-LICENSE.txt" },
        new() { title = "Raylib-cs 7.0", roleTerm = "credits_role_raylibcs", copyright = "Copyright © 2018-2024 Chris Dill and contributors", licence = "zlib", licenceFile = "licences/Raylib-cs-LICENSE.txt" },
        new() { title = "Jitter2 2.13", roleTerm = "credits_role_jitter", copyright = "Copyright © Thorben Linneweber and contributors", licence = "MIT", licenceFile = "licences/Jitter2-LICENSE.txt" },
        new() { title = "CsvHelper 33", roleTerm = "credits_role_csv", copyright = "Copyright © 2009-2024 Josh Close", licence = "Apache-2.0 (or MS-PL)", licenceFile = "licences/CsvHelper-LICENSE.txt" },
        new() { title = "System.CommandLine 2.0", roleTerm = "credits_role_cli", copyright = "Copyright © .NET Foundation and contributors", licence = "MIT", licenceFile = "licences/System.CommandLine-LICENSE.txt" },
        new() { title = "DejaVu Sans", roleTerm = "credits_role_dejavu", copyright = "Copyright © 2003 Bitstream, Inc. DejaVu changes are in the public domain.", licence = "Bitstream Vera", licenceFile = "fonts/DejaVuSans-LICENSE.txt" },
        new() { title = "WenQuanYi Micro Hei", roleTerm = "credits_role_wqy", copyright = "Copyright © 2008-2009 The WenQuanYi Project Board of Trustees; based on Droid Sans Fallback © 2006-2008 Google", licence = "Apache-2.0 (or GPL-3+ with the font exception)", licenceFile = "fonts/WenQuanYiMicroHei-LICENSE.txt" },
    };
}
