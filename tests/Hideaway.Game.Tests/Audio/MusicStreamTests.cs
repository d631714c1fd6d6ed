using Hideaway.Audio.Synthesis;

namespace Hideaway.Tests.Audio;

/// <summary>The music sequencer: loops join without a seam, a single pass ends after its tail.</summary>
public sealed class MusicStreamTests
{
    // Two bars at 120 beats a minute: a 4 s loop with a note ringing across the join.
    private static MusicStream Small(bool loop)
    {
        var m = new MusicStream(120, 4, 2, loop, 7) { tail = 2f };
        var piano = m.Add(new Piano { decay = 3f });
        var pad = m.Add(new Pad { attack = 0.5f, release = 1f });
        m.Play(piano, 0, 60, 0.8f, 1);
        m.Play(piano, 7, 67, 0.8f, 1);
        m.Play(pad, 2, 55, 0.6f, 5);
        return m.Build();
    }

    [Fact]
    public void A_looping_piece_runs_across_its_join_without_a_jump_and_starts_the_score_again()
    {
        var m = Small(loop: true);
        Assert.Equal(4f, m.loopSeconds, 2);
        int loop = m.loopFrames;
        var x = Clips.Read(m, 9f, out int frames);
        Assert.Equal(9 * 44100, frames);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = x[2 * i];
        float typical = Clips.StepRms(left.AsSpan(loop - 4410, 8820));
        float jump = Math.Abs(left[loop] - left[loop - 1]);
        Assert.True(jump < 5f * typical, $"The join jumps by {jump} against steps of {typical}.");
        // The note at the top of the loop sounds again on the second pass.
        Assert.True(Clips.Rms(left.AsSpan(loop, 2205)) > 2f * Clips.Rms(left.AsSpan(loop - 2205, 2205)));
    }

    [Fact]
    public void A_single_pass_ends_after_its_loop_and_tail_and_fades_out()
    {
        var m = Small(loop: false);
        var x = Clips.Read(m, 20f, out int frames);
        Assert.Equal(m.loopFrames + 2 * 44100, frames);
        Assert.True(Clips.Peak(x.AsSpan((frames - 441) * 2, 441 * 2)) < 0.01f);
        Assert.Equal(0, m.Read(new float[512]));
    }
}
