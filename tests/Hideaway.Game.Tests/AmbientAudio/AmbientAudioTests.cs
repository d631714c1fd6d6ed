/*
 * Checks how an ambient loop fades as walkers enter and leave its main volume and a child zone.
 * Fixture builds a small physics world, and each test teleports walkers with Put, lets time pass
 * with RunSeconds, and reads the zone count, fade state and sound. The main volume reacts to the
 * Player tag and the zone to the Jugador tag, which is why there are two walkers.
 */
using Hideaway.Audio;
using Hideaway.Platform.Audio;
using Hideaway.Platform.Physics;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.AmbientAudio;

public class AmbientAudioTests
{
    /// <summary>An ambient loop with a main volume at x 0..4 and a child zone at x 10..14; a walker on each tag.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld w = new();
        public readonly CustomAmbientAudio ambient;
        public readonly Transform player, jugador;

        public Fixture()
        {
            // The group is registered before the objects are built, so the name given to the
            // ambient component already has a sound behind it.
            w.engine.Audio.AddGroup(new SoundGroup("amb_test") { volume = 0.6f, loop = true });
            (ambient, player, jugador) = w.Build(() =>
            {
                var main = new GameObject("Ambient");
                main.transform.position = new Vector3(2, 1, 0);
                main.AddComponent<Rigidbody>();
                main.AddComponent<BoxCollider>().size = new Vector3(4, 2, 4);
                var a = main.AddComponent<CustomAmbientAudio>();
                a.ambient_sound_name = "amb_test";
                var zone = new GameObject("Zone", main.transform);
                zone.transform.position = new Vector3(12, 1, 0);
                zone.AddComponent<Rigidbody>();
                zone.AddComponent<BoxCollider>().size = new Vector3(4, 2, 4);
                zone.AddComponent<CustomAmbientAudioZone>();
                return (a, Walker("player", Tags.Player), Walker("jugador", Tags.Jugador));
            });
            // Lets the new bodies settle into the physics world while both walkers are still
            // outside at x -20.
            w.Step(2);
        }

        private static Transform Walker(string name, string tag)
        {
            var go = new GameObject(name) { tag = tag };
            go.transform.position = new Vector3(-20, 1, 0);
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<SphereCollider>().radius = 0.3f;
            return go.transform;
        }

        /// <summary>
        /// Changing the position alone tells the volumes nothing; the two steps let physics notice
        /// the new overlaps before a test reads the state.
        /// </summary>
        public void Put(Transform t, float x) { t.position = new Vector3(x, 1, 0); w.Step(2); }
        /// <summary>
        /// Stopped sounds may still be listed, so they are filtered out and only audible loops of
        /// this group count.
        /// </summary>
        public int Instances => w.engine.Audio.playing.Count(p => p.group.name == "amb_test" && !p.stopped);
        public void Dispose() => w.Dispose();
    }

    [Fact]
    public void Entering_the_main_volume_and_a_zone_then_leaving_both_fades_out_once()
    {
        using var f = new Fixture();
        f.Put(f.player, 2);
        f.Put(f.jugador, 12);
        // The main volume adds two to the count and the zone one: 2 + 1 = 3 here, 1 once the
        // player leaves, 0 once the other walker leaves too.
        Assert.Equal(3, f.ambient.zoneCount);
        Assert.Equal(CustomAmbientAudio.AmbientSoundState.FADE_IN, f.ambient.state);
        // Slightly longer than the fade, so the state has moved on by the time it is read.
        f.w.RunSeconds(2.1f);
        Assert.Equal(CustomAmbientAudio.AmbientSoundState.PLAYING, f.ambient.state);
        Assert.Equal(0.6f, f.ambient.currentSound!.volume, 2); // the group's own volume
        f.Put(f.player, -20);
        Assert.Equal(1, f.ambient.zoneCount); // still inside the zone: it keeps (re-fades to) full volume
        Assert.Equal(0.6f, f.ambient.currentSound.volume, 2);
        f.Put(f.jugador, -20);
        Assert.Equal(0, f.ambient.zoneCount);
        Assert.Equal(CustomAmbientAudio.AmbientSoundState.FADE_OUT, f.ambient.state);
        f.w.RunSeconds(2.1f);
        Assert.Equal(CustomAmbientAudio.AmbientSoundState.NONE, f.ambient.state);
        Assert.Equal(0, f.Instances);
        // Entering the zone while the loop was already running, and leaving the main volume, must
        // not have started a second sound.
        Assert.Single(f.w.audio.played);
    }

    [Fact]
    public void Leaving_during_the_fade_in_fades_out_at_once_and_the_late_fade_in_end_changes_nothing()
    {
        using var f = new Fixture();
        f.Put(f.player, 2);
        f.w.RunSeconds(1f);
        f.Put(f.player, -20);
        Assert.Equal(CustomAmbientAudio.AmbientSoundState.FADE_OUT, f.ambient.state);
        // Now 2.2 s after entering, past the moment the fade-in would have ended, but only 1.2 s
        // into the fade-out. A fade-in end that was still acted on would show as PLAYING.
        f.w.RunSeconds(1.2f); // the fade-in's end comes and goes
        Assert.Equal(CustomAmbientAudio.AmbientSoundState.FADE_OUT, f.ambient.state);
        f.w.RunSeconds(1f);
        Assert.Equal(CustomAmbientAudio.AmbientSoundState.NONE, f.ambient.state);
    }

    [Fact]
    public void Coming_back_during_the_fade_out_brings_the_same_loop_back_up()
    {
        using var f = new Fixture();
        f.Put(f.player, 2);
        f.w.RunSeconds(2.1f);
        var first = f.ambient.currentSound;
        f.Put(f.player, -20);
        f.w.RunSeconds(1f);
        // Comes back 1 s into the fade-out, while the loop still sounds; after 2.1 s, as in the
        // first test, the loop has ended.
        f.Put(f.player, 2);
        Assert.Equal(CustomAmbientAudio.AmbientSoundState.FADE_IN, f.ambient.state);
        // The same object and a single instance show that the running loop was faded up again, not
        // replaced or doubled.
        Assert.Same(first, f.ambient.currentSound);
        Assert.Equal(1, f.Instances);
        f.w.RunSeconds(2.1f);
        Assert.Equal(0.6f, first!.volume, 2);
    }

    [Fact]
    public void Each_volume_answers_its_own_tag_only()
    {
        using var f = new Fixture();
        f.Put(f.jugador, 2);   // the main volume ignores "Jugador"
        f.Put(f.player, 12);   // a zone ignores "Player"
        Assert.Equal(0, f.ambient.zoneCount);
        Assert.Empty(f.w.audio.played);
    }
}
