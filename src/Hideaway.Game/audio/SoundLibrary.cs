using Hideaway.Audio.Synthesis;
using Hideaway.Platform.Audio;

namespace Hideaway.Audio;

/// <summary>
/// Every sound group and playlist of the game, with the recipes that make their clips. Registering puts
/// the groups (variations, volumes, distances) and playlists on the audio manager and hands the clips to
/// its back end. Nothing is rendered here: the back end renders what it needs when it gets the clips
/// (all effects at start-up; music as it plays). Clips are the same on every run.
/// </summary>
public sealed class SoundLibrary : IClipSource
{
    public const string MenuPlaylist = "Menu";
    public const string GamePlaylist = "Game";
    public const string ChasePlaylist = "Chase";
    public const string NeighborhoodPlaylist = "Neighborhood";
    public const string ShedPlaylist = "Shed";
    public const string CafeteriaPlaylist = "Cafeteria";
    public const string WarehousePlaylist = "Warehouse";
    public const string ParkPlaylist = "Park";
    /// <summary>Vosk's voice: one line at a time.</summary>
    public const string VoskChannel = "vosk_voice";

    private delegate float[] Recipe(Sfx s);
    private delegate MusicStream Piece(bool loop);

    private sealed record Effect(string group, Recipe? recipe, float seconds, int variations, float volume)
    {
        /// <summary>For a group whose clip is music made as it plays.</summary>
        public Piece? piece { get; init; }
        public ClipKind kind { get; init; } = ClipKind.OneShot;
        public float minDistance { get; init; } = 2f;
        public float maxDistance { get; init; } = 30f;
        public float pitchVariation { get; init; }
        public string? channel { get; init; }
        public int maxVoices { get; init; }
    }

    private sealed record Music(string playlist, string clip, Piece piece);

    private readonly record struct Clip(ClipInfo info, Effect? effect, int variation, Music? music);

    private static Effect Step(string g, Recipe r) => new(g, r, 0.4f, 4, 0.55f) { minDistance = 1.5f, maxDistance = 25f, pitchVariation = 0.05f, maxVoices = 4 };
    private static Effect Voice(string g, Recipe r, float seconds, int variations, float volume) =>
        new(g, r, seconds, variations, volume) { minDistance = 2.5f, maxDistance = 32f, pitchVariation = 0.03f, channel = VoskChannel };
    private static Effect Ambient(string g, Recipe r, float loopSeconds, float volume) =>
        new(g, r, loopSeconds + Recipes.LoopOverlap, 1, volume) { kind = ClipKind.Loop };

    private static readonly Effect[] Effects =
    {
        // The player and the things he handles.
        Step("hardSurface_step", Recipes.HardStep),
        Step("stones_step", Recipes.StonesStep) with { volume = 0.5f },
        Step("grass_step", Recipes.GrassStep) with { volume = 0.45f },
        new("player_scream", Recipes.PlayerScream, 1.5f, 2, 0.7f),
        new("grab_item", Recipes.GrabItem, 0.4f, 3, 0.5f) { pitchVariation = 0.04f },
        new("slingshot", Recipes.Slingshot, 0.7f, 2, 0.7f) { pitchVariation = 0.03f },
        new("item_drop_light", Recipes.DropLight, 0.6f, 3, 0.55f) { pitchVariation = 0.05f, maxDistance = 20f },
        new("item_drop_metal", Recipes.DropMetal, 1.0f, 3, 0.6f) { pitchVariation = 0.04f, maxDistance = 25f },
        new("item_drop_stone", Recipes.DropStone, 0.6f, 3, 0.6f) { pitchVariation = 0.05f, maxDistance = 22f },

        // Puzzles and the places.
        new("put_map", Recipes.PutMap, 0.9f, 2, 0.7f),
        new("put_rope", Recipes.PutRope, 1.1f, 1, 0.75f),
        new("open_window", Recipes.OpenWindow, 1.0f, 1, 0.8f),
        new("use_insulating_tape", Recipes.InsulatingTape, 1.3f, 1, 0.7f),
        new("break_cristal", Recipes.BreakGlass, 1.9f, 2, 0.95f) { maxDistance = 35f },
        new("grant_access", Recipes.GrantAccess, 1.0f, 1, 0.6f),
        new("deny_access", Recipes.DenyAccess, 0.7f, 1, 0.6f),
        new("cut_wire", Recipes.CutWire, 1.3f, 1, 0.8f),
        new("break_floor", Recipes.BreakFloor, 2.4f, 1, 1f) { maxDistance = 40f },
        new("remove_nail", Recipes.RemoveNail, 1.1f, 2, 0.7f),
        new("fall_wood", Recipes.FallWood, 1.1f, 2, 0.85f) { maxDistance = 32f },
        new("kart_break_wood", Recipes.KartBreakWood, 1.7f, 2, 1f) { maxDistance = 40f },
        new("fill_combustible", Recipes.FillCombustible, 6.8f, 1, 0.6f) { maxDistance = 20f },
        // The kart's engine runs while it is driven, from the kart.
        new("kart_engine", Recipes.KartEngine, 8f + Recipes.LoopOverlap, 1, 0.6f) { kind = ClipKind.Loop, minDistance = 2.5f, maxDistance = 35f },
        new("tense_hit", Recipes.TenseHit, 3.2f, 1, 0.75f),
        new("hit_strong", Recipes.HitStrong, 1.0f, 2, 0.95f) { pitchVariation = 0.04f, maxDistance = 35f },
        new("attack", Recipes.Attack, 1.7f, 1, 0.9f),

        // Vosk.
        Voice("vosk_pain", Recipes.VoskPain, 1.1f, 3, 0.9f),
        Voice("vosk_laugh", Recipes.VoskLaugh, 2.4f, 3, 0.8f),
        Voice("vosk_rude_laugh", Recipes.VoskRudeLaugh, 2.4f, 3, 0.85f),
        Voice("vosk_rude_talk", Recipes.VoskRudeTalk, 2.6f, 3, 0.85f),
        Voice("vosk_talk", Recipes.VoskTalk, 2.8f, 3, 0.75f),
        Voice("vosk_singing", Recipes.VoskSinging, 4.6f, 3, 0.65f),
        Voice("vosk_look", Recipes.VoskLook, 2.0f, 2, 0.7f),
        Voice("vosk_talk_sleep", Recipes.VoskTalkSleep, 2.6f, 2, 0.55f),
        Voice("vosk_snore", Recipes.VoskSnore, 3.2f, 3, 0.6f),
        Voice("vosk_talk_awake", Recipes.VoskTalkAwake, 3.2f, 2, 0.75f),

        // Containers.
        new("door_open", Recipes.DoorOpen, 1.4f, 3, 0.7f) { pitchVariation = 0.03f },
        new("door_close", Recipes.DoorClose, 1.0f, 3, 0.8f) { pitchVariation = 0.03f },
        new("door_locked", Recipes.DoorLocked, 0.6f, 2, 0.7f),
        // What cannot be done yet answers with this under its message.
        new("interact_refused", Recipes.InteractRefused, 0.5f, 2, 0.6f) { pitchVariation = 0.03f, maxDistance = 15f },
        new("van_door_open", Recipes.VanDoorOpen, 1.2f, 2, 0.75f),
        new("van_door_close", Recipes.VanDoorClose, 1.0f, 2, 0.85f),
        new("drawer_open", Recipes.DrawerOpen, 0.8f, 2, 0.6f) { pitchVariation = 0.04f },
        new("drawer_close", Recipes.DrawerClose, 0.7f, 2, 0.65f) { pitchVariation = 0.04f },
        new("locker_open", Recipes.LockerOpen, 0.9f, 2, 0.65f),
        new("locker_close", Recipes.LockerClose, 0.8f, 2, 0.7f),
        new("shutter_open", Recipes.ShutterOpen, 2.0f, 1, 0.7f),
        new("shutter_close", Recipes.ShutterClose, 2.0f, 1, 0.75f),

        // Interface.
        new("click_button", Recipes.ClickButton, 0.12f, 2, 0.5f),
        new("click_switch", Recipes.ClickSwitch, 0.15f, 2, 0.5f),
        new("logo_sting", Recipes.LogoSting, 4.2f, 1, 0.7f),

        // The van's radio is music made as it plays, heard from the van.
        new("van_music", null, 20f, 1, 0.45f) { kind = ClipKind.Stream, piece = MusicPieces.VanRadio, minDistance = 1.5f, maxDistance = 18f },

        // Ambient beds: played in 2D and faded by the ambient zones.
        Ambient("amb_room", Recipes.AmbRoom, 12f, 0.35f),
        Ambient("amb_street", Recipes.AmbStreet, 20f, 0.45f),
        Ambient("amb_shed", Recipes.AmbShed, 16f, 0.4f),
        Ambient("amb_cafeteria", Recipes.AmbCafeteria, 14f, 0.35f),
        Ambient("amb_kitchen", Recipes.AmbKitchen, 14f, 0.35f),
        Ambient("amb_warehouse", Recipes.AmbWarehouse, 20f, 0.45f),
        Ambient("amb_park", Recipes.AmbPark, 24f, 0.45f),
    };

    private static readonly Music[] Pieces =
    {
        new(MenuPlaylist, "music/menu", MusicPieces.Menu),
        new(GamePlaylist, "music/game", MusicPieces.Game),
        new(ChasePlaylist, "music/chase", MusicPieces.Chase),
        new(NeighborhoodPlaylist, "music/neighborhood", MusicPieces.Neighborhood),
        new(ShedPlaylist, "music/shed", MusicPieces.Shed),
        new(CafeteriaPlaylist, "music/cafeteria", MusicPieces.Cafeteria),
        new(WarehousePlaylist, "music/warehouse", MusicPieces.Warehouse),
        new(ParkPlaylist, "music/park", MusicPieces.Park),
    };

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    private SoundLibrary()
    {
        foreach (var e in Effects)
        {
            float length = e.kind == ClipKind.Loop ? e.seconds - Recipes.LoopOverlap : e.piece != null ? e.piece(true).loopSeconds : e.seconds;
            for (int v = 0; v < e.variations; v++)
            {
                string name = ClipName(e.group, v, e.variations);
                _clips[name] = new Clip(new ClipInfo(length, e.kind, e.piece != null ? 2 : 1, Dsp.Rate), e, v, null);
                _names.Add(name);
            }
        }
        foreach (var m in Pieces)
        {
            // The loop length comes from the score; making one is cheap (nothing is rendered).
            _clips[m.clip] = new Clip(new ClipInfo(m.piece(true).loopSeconds, ClipKind.Stream, 2, Dsp.Rate), null, 0, m);
            _names.Add(m.clip);
        }
    }

    /// <summary>The library; it holds no audio, only the recipes, so one serves every engine.</summary>
    public static SoundLibrary shared { get; } = new();

    public static IEnumerable<string> groupNames => Effects.Select(e => e.group);
    public static IEnumerable<string> playlistNames => Pieces.Select(p => p.playlist);
    /// <summary>The playlist of each location scene, by build index 3..7 (the gameplay controllers' <c>playlistName</c>).</summary>
    public static readonly IReadOnlyDictionary<int, string> LocationPlaylists = new Dictionary<int, string>
    {
        [3] = NeighborhoodPlaylist, [4] = ShedPlaylist, [5] = CafeteriaPlaylist, [6] = WarehousePlaylist, [7] = ParkPlaylist,
    };

    private static string ClipName(string group, int variation, int count) => count == 1 ? group : $"{group}#{variation + 1}";

    /// <summary>Puts every group and playlist on the audio manager and gives its back end the clips.</summary>
    public static void Register(AudioManager audio)
    {
        foreach (var e in Effects)
        {
            var clips = new string[e.variations];
            for (int v = 0; v < clips.Length; v++) clips[v] = ClipName(e.group, v, e.variations);
            audio.AddGroup(new SoundGroup(e.group, clips)
            {
                volume = e.volume,
                loop = e.kind != ClipKind.OneShot,
                minDistance = e.minDistance,
                maxDistance = e.maxDistance,
                pitchVariation = e.pitchVariation,
                channel = e.channel,
                maxVoices = e.maxVoices,
            });
        }
        foreach (var m in Pieces) audio.playlists.AddPlaylist(m.playlist, m.clip);
        audio.clips = shared;
    }

    public IReadOnlyList<string> clipNames => _names;

    public bool TryGetInfo(string clip, out ClipInfo info)
    {
        if (_clips.TryGetValue(clip, out var c)) { info = c.info; return true; }
        info = default;
        return false;
    }

    /// <summary>Makes a clip's PCM; a new buffer every call, safe from any thread. Null for music and unknown names.</summary>
    public AudioClipData? Render(string clip)
    {
        if (!_clips.TryGetValue(clip, out var c) || c.effect?.recipe == null) return null;
        var sfx = new Sfx(c.effect.seconds, Rng.SeedOf(clip), c.variation);
        var pcm = c.effect.recipe(sfx);
        return new AudioClipData(clip, pcm, Dsp.Rate, 1);
    }

    public IAudioStreamReader? OpenStream(string clip, bool loop)
    {
        if (!_clips.TryGetValue(clip, out var c)) return null;
        if (c.music != null) return c.music.piece(loop);
        if (c.effect?.piece != null) return c.effect.piece(loop);
        var data = Render(clip);
        return data != null ? new PcmStreamReader(data, loop) : null;
    }
}
