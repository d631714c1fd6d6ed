namespace Hideaway.Audio.Synthesis;

internal static partial class Recipes
{
    /// <summary>A knock on wood: body modes, a short thud and the contact click.</summary>
    internal static void WoodKnock(Sfx s, float t, float f, float amp, float decay = 0.12f)
    {
        s.Modes(t, f, Wood, stackalloc float[] { decay, decay * 0.6f, decay * 0.4f, decay * 0.25f }, stackalloc float[] { 1f, 0.5f, 0.3f, 0.15f }, amp);
        s.Thump(t, f * 1.3f, f * 0.5f, 0.008f, 0.03f, amp * 0.6f);
        s.Noise(t, 0.0005f, 0.006f, amp * 0.35f, Math.Min(f * 6f, 6000f), 0.9f);
    }

    /// <summary>A small metal part striking: bright inharmonic modes and a click.</summary>
    internal static void MetalClack(Sfx s, float t, float f, float amp, float decay = 0.15f)
    {
        s.Modes(t, f, Metal, stackalloc float[] { decay, decay * 0.7f, decay * 0.5f, decay * 0.3f, decay * 0.2f }, stackalloc float[] { 1f, 0.6f, 0.4f, 0.25f, 0.15f }, amp, 0.0005f);
        s.Noise(t, 0.0003f, 0.003f, amp * 0.5f, 4000, 0.8f);
    }

    /// <summary>A hand closing on something: a cloth swish up and the fingers' tap.</summary>
    public static float[] GrabItem(Sfx s)
    {
        s.NoiseSweep(0, s.R(0.03f, 0.05f), 0.03f, 0.12f, 0.5f, s.R(600, 800), s.R(2200, 3000), 1.2f);
        WoodKnock(s, s.R(0.08f, 0.1f), s.R(500, 800), 0.35f, 0.05f);
        s.Room(0.3f, 0.5f, 0.15f);
        return s.Finish(0.7f);
    }

    /// <summary>Bounces of a light thing: a few quick ticks, each softer and sooner.</summary>
    public static float[] DropLight(Sfx s)
    {
        float t = 0.005f, gap = s.R(0.1f, 0.14f), a = 1f;
        float f = s.R(900, 1400);
        Span<float> decays = stackalloc float[] { 0.05f, 0.03f, 0.02f, 0.015f };
        Span<float> amps = stackalloc float[] { 1f, 0.5f, 0.3f, 0.2f };
        for (int i = 0; i < 4; i++)
        {
            s.Noise(t, 0.0005f, 0.004f, a * 0.6f, 3000, 1f);
            s.Modes(t, f * s.Vary(0.05f), Wood, decays, amps, a * 0.5f);
            s.Thump(t, 250, 120, 0.004f, 0.01f, a * 0.35f);
            t += gap; gap *= 0.6f; a *= 0.45f;
        }
        s.Room(0.4f, 0.5f, 0.2f);
        return s.Finish(0.7f);
    }

    /// <summary>A metal tool landing: ringing inharmonic clangs as it bounces.</summary>
    public static float[] DropMetal(Sfx s)
    {
        float t = 0.005f, gap = s.R(0.14f, 0.18f), a = 1f;
        float f = s.R(480, 820);
        for (int i = 0; i < 4; i++)
        {
            MetalClack(s, t, f * s.Vary(0.03f), a * 0.6f, 0.55f);
            s.Thump(t, 300, 150, 0.004f, 0.012f, a * 0.3f);
            t += gap; gap *= 0.65f; a *= 0.5f;
        }
        s.Room(0.45f, 0.45f, 0.22f);
        return s.Finish(0.7f);
    }

    /// <summary>A stone landing: a dull knock and a little grit.</summary>
    public static float[] DropStone(Sfx s)
    {
        float t = 0.005f, gap = s.R(0.12f, 0.16f), a = 1f;
        Span<float> ratios = stackalloc float[] { 1f, 1.6f, 2.3f };
        Span<float> decays = stackalloc float[] { 0.03f, 0.02f, 0.015f };
        Span<float> amps = stackalloc float[] { 1f, 0.5f, 0.3f };
        for (int i = 0; i < 3; i++)
        {
            s.Thump(t, 230, 110, 0.006f, 0.028f, a);
            s.Modes(t, s.R(700, 1000), ratios, decays, amps, a * 0.4f);
            s.Grains(t, 0.03f, 10, a * 0.25f, 2000, 6000, 0.002f);
            t += gap; gap *= 0.6f; a *= 0.4f;
        }
        s.Room(0.35f, 0.5f, 0.15f);
        return s.Finish(0.75f);
    }

    /// <summary>A wooden door swinging open: the latch, then a long creak of the hinge.</summary>
    public static float[] DoorOpen(Sfx s)
    {
        MetalClack(s, 0.01f, s.R(1800, 2300), 0.3f, 0.08f);
        s.Noise(0.0f, 0.01f, 0.03f, 0.1f, 1200, 1f);
        float len = s.R(0.8f, 1.05f);
        bool falling = s.variation % 2 == 1;
        float r0 = s.R(25, 40), r1 = s.R(70, 110);
        s.Creak(0.12f, len, falling ? r1 : r0, falling ? r0 : r1, 0.55f, stackalloc float[] { 420f, 880f, 1650f, 2600f }, 0.4f);
        s.NoiseSweep(0.15f, 0.3f, 0.2f, 0.5f, 0.05f, 300, 200, 0.7f, pink: true);
        s.Room(0.5f, 0.45f, 0.3f);
        return s.Finish(0.75f);
    }

    /// <summary>A wooden door shutting: air, the slam of the leaf in its frame, the latch.</summary>
    public static float[] DoorClose(Sfx s)
    {
        s.NoiseSweep(0, 0.12f, 0, 0.05f, 0.08f, 250, 500, 0.7f, pink: true);
        float t = s.R(0.13f, 0.17f);
        s.Thump(t, 130, 55, 0.015f, 0.07f, 1f);
        s.Modes(t, s.R(95, 120), stackalloc float[] { 1f, 1.9f, 2.8f, 4.2f }, stackalloc float[] { 0.25f, 0.18f, 0.12f, 0.08f }, stackalloc float[] { 1f, 0.6f, 0.4f, 0.25f }, 0.5f);
        s.Noise(t, 0.001f, 0.03f, 0.45f, 900, 0.7f);
        MetalClack(s, t + s.R(0.015f, 0.03f), s.R(1900, 2300), 0.25f, 0.08f);
        s.Room(0.55f, 0.4f, 0.35f);
        return s.Finish(0.8f);
    }

    /// <summary>Trying a locked door: the handle rattles and the leaf knocks in its frame.</summary>
    public static float[] DoorLocked(Sfx s)
    {
        float t = 0.01f;
        for (int i = 0; i < 3; i++)
        {
            MetalClack(s, t, s.R(1500, 2000), 0.35f, 0.06f);
            s.Thump(t + 0.004f, 160, 85, 0.01f, 0.03f, 0.45f);
            WoodKnock(s, t + 0.005f, s.R(140, 180), 0.25f, 0.08f);
            t += s.R(0.08f, 0.11f);
        }
        s.Room(0.5f, 0.45f, 0.28f);
        return s.Finish(0.75f);
    }

    /// <summary>Something that will not give (yet): a dull, low double knock, short enough to sit under the message.</summary>
    public static float[] InteractRefused(Sfx s)
    {
        WoodKnock(s, 0.01f, s.R(150, 170), 0.4f, 0.09f);
        s.Thump(0.012f, 120, 70, 0.01f, 0.05f, 0.3f);
        WoodKnock(s, 0.15f, s.R(118, 132), 0.32f, 0.1f);
        s.Room(0.3f, 0.5f, 0.12f);
        return s.Finish(0.6f);
    }

    /// <summary>The van's rear door: a heavy latch, a dry metal hinge, the panel wobbling.</summary>
    public static float[] VanDoorOpen(Sfx s)
    {
        MetalClack(s, 0.01f, s.R(550, 700), 0.6f, 0.25f);
        s.Thump(0.01f, 140, 70, 0.01f, 0.04f, 0.5f);
        s.Creak(0.12f, s.R(0.45f, 0.6f), 380, 260, 0.25f, stackalloc float[] { 1200f, 2500f, 4000f }, 0.25f);
        s.Modes(0.15f, s.R(85, 110), Plate, stackalloc float[] { 0.6f, 0.5f, 0.4f, 0.3f, 0.2f }, stackalloc float[] { 1f, 0.7f, 0.5f, 0.3f, 0.2f }, 0.2f, 0.05f);
        s.Echo(0.16f, 0.25f, 0.12f, 2000);
        return s.Finish(0.75f);
    }

    /// <summary>The van's rear door slammed: a deep metal boom, the latch, a rattle, an echo off the houses.</summary>
    public static float[] VanDoorClose(Sfx s)
    {
        float t = s.R(0.04f, 0.06f);
        s.NoiseSweep(0, t, 0, 0.02f, 0.1f, 300, 600, 0.7f, pink: true);
        s.Thump(t, 110, 42, 0.02f, 0.12f, 1f);
        s.Modes(t, s.R(120, 160), Plate, stackalloc float[] { 0.6f, 0.45f, 0.35f, 0.25f, 0.2f }, stackalloc float[] { 1f, 0.6f, 0.5f, 0.35f, 0.25f }, 0.45f);
        MetalClack(s, t + 0.01f, s.R(700, 900), 0.35f, 0.2f);
        s.Grains(t + 0.02f, 0.15f, 20, 0.15f, 1500, 5000, 0.003f, 1.5f);
        s.LowPass(7000);
        s.Echo(0.18f, 0.3f, 0.15f, 1800);
        return s.Finish(0.85f);
    }

    /// <summary>A wooden drawer pulled out: the rub of its runners, the contents shifting, a stop.</summary>
    public static float[] DrawerOpen(Sfx s)
    {
        float len = s.R(0.3f, 0.4f);
        s.Creak(0.02f, len, s.R(110, 150), s.R(160, 210), 0.3f, stackalloc float[] { 350f, 700f, 1400f }, 0.6f);
        s.NoiseSweep(0.02f, 0.05f, len - 0.1f, 0.08f, 0.25f, 500, 900, 1.5f);
        s.Grains(0.05f, len, 8, 0.12f, 1500, 4000, 0.004f);
        WoodKnock(s, 0.02f + len, s.R(160, 220), 0.45f, 0.09f);
        s.Room(0.4f, 0.5f, 0.25f);
        return s.Finish(0.7f);
    }

    /// <summary>A drawer pushed shut: a short rub and a firm knock.</summary>
    public static float[] DrawerClose(Sfx s)
    {
        float len = s.R(0.18f, 0.24f);
        s.Creak(0.01f, len, s.R(150, 200), s.R(120, 150), 0.28f, stackalloc float[] { 350f, 700f, 1400f }, 0.6f);
        s.NoiseSweep(0.01f, 0.03f, len - 0.05f, 0.04f, 0.25f, 800, 500, 1.5f);
        WoodKnock(s, 0.01f + len, s.R(130, 170), 0.8f, 0.12f);
        s.Grains(0.02f + len, 0.05f, 6, 0.12f, 1500, 4000, 0.004f);
        s.Room(0.4f, 0.5f, 0.25f);
        return s.Finish(0.75f);
    }

    /// <summary>A thin metal locker door: latch, a squeak, the sheet wobbling.</summary>
    public static float[] LockerOpen(Sfx s)
    {
        MetalClack(s, 0.01f, s.R(1400, 1700), 0.4f, 0.12f);
        s.Creak(0.08f, s.R(0.3f, 0.45f), 420, 300, 0.18f, stackalloc float[] { 1500f, 3000f }, 0.3f);
        s.Modes(0.1f, s.R(200, 250), Plate, stackalloc float[] { 0.45f, 0.35f, 0.25f, 0.2f, 0.15f }, stackalloc float[] { 1f, 0.7f, 0.5f, 0.3f, 0.2f }, 0.22f, 0.03f);
        s.Room(0.45f, 0.4f, 0.25f);
        return s.Finish(0.7f);
    }

    /// <summary>A locker door banged shut: a tinny slam and a rattle.</summary>
    public static float[] LockerClose(Sfx s)
    {
        float t = 0.02f;
        s.Thump(t, 180, 80, 0.01f, 0.05f, 0.6f);
        s.Modes(t, s.R(220, 280), Plate, stackalloc float[] { 0.5f, 0.4f, 0.3f, 0.2f, 0.15f }, stackalloc float[] { 1f, 0.7f, 0.5f, 0.35f, 0.25f }, 0.5f);
        MetalClack(s, t + 0.012f, s.R(1300, 1600), 0.35f, 0.1f);
        s.Grains(t + 0.02f, 0.12f, 16, 0.15f, 2000, 6000, 0.003f, 1.5f);
        s.Room(0.45f, 0.4f, 0.28f);
        return s.Finish(0.8f);
    }

    /// <summary>A roller shutter going up: a rattling train of slats and a deep rumble, then a clunk.</summary>
    public static float[] ShutterOpen(Sfx s) => Shutter(s, opening: true);

    public static float[] ShutterClose(Sfx s) => Shutter(s, opening: false);

    private static float[] Shutter(Sfx s, bool opening)
    {
        float len = s.R(1.2f, 1.4f);
        float t = 0.05f;
        while (t < len)
        {
            float k = t / len;
            float rate = opening ? Dsp.Lerp(22, 32, k) : Dsp.Lerp(34, 20, k);
            MetalClack(s, t, s.R(900, 1400), 0.12f * s.R(0.6f, 1f), 0.03f);
            t += 1f / rate * s.R(0.85f, 1.15f);
        }
        s.NoiseSweep(0.02f, 0.2f, len - 0.3f, 0.2f, 0.25f, 120, 200, 0.8f, pink: true);
        float end = len + 0.02f;
        s.Thump(end, 120, 50, 0.015f, 0.08f, opening ? 0.5f : 0.9f);
        MetalClack(s, end, s.R(300, 400), opening ? 0.3f : 0.5f, 0.35f);
        s.Room(0.6f, 0.4f, 0.3f, 1.2f);
        return s.Finish(0.75f);
    }
}
