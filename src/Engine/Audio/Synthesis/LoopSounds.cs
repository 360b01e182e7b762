/*
 * Fills a SynthBuffer with sound meant to repeat without a seam, so the buffer's length must be
 * settled before these methods run. Steady parts are fitted to that length: LoopTone and the blade
 * beat in Hum round to whole cycles, while Tick and Breath round to a whole number of events and
 * space them evenly. Continuous noise is computed sample by sample in callbacks given to
 * AddContinuous, and drops, bubbles and bird calls are scattered over it. LoopTone only adds, so
 * it can be layered here and by MusicSound; the complete recipes end with Normalize.
 */
namespace Engine.Audio;

/// <summary>Seamless loops of the world: ambience, running water, machines, a ticking clock, breathing.</summary>
internal static class LoopSounds
{
    /// <summary>A steady sine whose frequency is nudged to a whole number of cycles in the loop, so it never jumps.</summary>
    public static void LoopTone(SynthBuffer b, float hertz, float amplitude, float tremoloHertz = 0f, float tremoloDepth = 0f)
    {
        float seconds = b.Seconds;
        // At least one whole cycle: 60 Hz in 2.01 s would be 120.6 cycles, so 121 are played at
        // about 60.2 Hz. The tremolo is fitted the same way, or the loudness would jump at the
        // seam.
        float f = MathF.Max(1f, MathF.Round(hertz * seconds)) / seconds;
        float m = tremoloHertz > 0f ? MathF.Max(1f, MathF.Round(tremoloHertz * seconds)) / seconds : 0f;
        for (int i = 0; i < b.Count; i++)
        {
            // A double, because a float loses precision late in a long loop and would roughen the
            // sine.
            double t = i / (double)b.Rate;
            // Moves between 1 - tremoloDepth and 1. With no tremolo rate the sine stays 0 and the
            // factor is constant: 0.75 for a depth of 0.5.
            float tremolo = 1f - tremoloDepth * (0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * m * t));
            b.Data[i] += amplitude * tremolo * (float)Math.Sin(2 * Math.PI * f * t);
        }
    }

    /// <summary>Noise through a band, with its loudness wandering at about <paramref name="swellHertz"/>.</summary>
    static void Wash(SynthBuffer b, SynthRandom r, float amplitude, float low, float high, float swellHertz, float swellDepth)
    {
        // The generator is a by-value parameter because a lambda cannot capture a ref one; callers
        // hand in a fork. The filters are created inside, so a run of the callback starts with
        // fresh filter state.
        b.AddContinuous(0.5f, (data, rate) =>
        {
            var highPass = new OnePole(low, rate);
            var lowPass = new OnePole(high, rate);
            var lowPass2 = new OnePole(high, rate);
            var swell = new OnePole(swellHertz, rate);
            var swell2 = new OnePole(swellHertz, rate);
            for (int i = 0; i < data.Length; i++)
            {
                float x = lowPass2.LowPass(lowPass.LowPass(highPass.HighPass(r.Noise())));
                // A low-pass at a fraction of a hertz leaves very little of the noise, so the
                // noise is raised 30 times first. The clamp then keeps the level between 1 -
                // swellDepth and 1: 0.4 to 1 for a depth of 0.6.
                float level = 1f - swellDepth + swellDepth * Math.Clamp(0.5f + swell2.LowPass(swell.LowPass(r.Noise() * 30f)), 0f, 1f);
                data[i] = amplitude * level * x;
            }
        });
    }

    public static void Ambience(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        // The first matching branch wins, so "Night_Garden" has birds and no crickets.
        if (request.HasAny("bird", "yard", "garden", "forest"))
        {
            Wash(b, r.Fork("wind"), 0.25f, 200f, 900f, 0.3f, 0.6f);
            // Cut down to a whole number: 10 s at 1.55 calls a second gives 15.
            int calls = (int)(b.Seconds * r.Range(1.2f, 2f));
            for (int c = 0; c < calls; c++)
            {
                float at = r.Range(0f, b.Seconds), f = r.Range(2500f, 4500f), level = r.Range(0.08f, 0.2f);
                int notes = r.Range(2, 6);
                for (int n = 0; n < notes; n++, at += r.Range(0.06f, 0.12f))
                    b.Tone(at, r.Range(0.04f, 0.1f), f * r.Range(0.9f, 1.1f), level, 0.005f, 0.05f, f * r.Range(0.7f, 1.35f));
            }
        }
        else if (request.HasAny("cricket", "night"))
        {
            Wash(b, r.Fork("air"), 0.12f, 100f, 600f, 0.2f, 0.5f);
            for (int insect = 0; insect < 2; insect++)
            {
                float f = r.Range(4000f, 5000f), period = r.Range(0.35f, 0.6f), level = insect == 0 ? 0.12f : 0.07f;
                // Each insect has its own pitch, period and starting point, so the two drift
                // against each other. One chirp is three 15 ms pulses, 30 ms apart.
                for (float at = r.Range(0f, period); at < b.Seconds; at += period * r.Range(0.95f, 1.05f))
                    for (int p = 0; p < 3; p++)
                        b.Tone(at + p * 0.03f, 0.015f, f, level, 0.002f, 1e9f, 0f, 0.004f);
            }
        }
        else if (request.Has("rain"))
        {
            Wash(b, r.Fork("rain"), 0.4f, 400f, 6000f, 0.5f, 0.2f);
            int drops = (int)(b.Seconds * 40f);
            for (int i = 0; i < drops; i++)
                b.Ring(ref r, r.Range(0f, b.Seconds), 0.02f, r.Range(0.05f, 0.2f), r.Range(1500f, 5000f), 800f, 0.0005f, 0.003f);
        }
        else if (request.HasAny("wind", "storm"))
        {
            // Two bands with different swell rates, so the gusts rise and fall apart from the
            // lower wind.
            Wash(b, r.Fork("wind"), 0.6f, 150f, 800f, 0.25f, 0.8f);
            Wash(b, r.Fork("gust"), 0.2f, 800f, 2500f, 0.4f, 0.9f);
        }
        else // room tone: a low rumble and the faint hum of the mains
        {
            Wash(b, r.Fork("room"), 0.5f, 30f, 300f, 0.15f, 0.3f);
            LoopTone(b, 50f, 0.03f);
            LoopTone(b, 100f, 0.015f);
            // Reached only when no earlier branch matched, so "Street_Rain" has rain and no cars.
            // The number of cars is drawn once, as the loop starts.
            if (request.Has("street"))
                for (int car = r.Range(1, 3); car > 0; car--)
                    b.Noise(ref r, r.Range(0f, b.Seconds), 2.5f, 0.3f, 150f, 1200f, 1.2f, 1e9f, 1.2f);
        }
        b.Normalize(0.35f);
    }

    public static void Water(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        bool boiling = request.HasAny("kettle", "boil");
        bool thin = request.HasAny("pee", "piss", "tap");
        float centre = thin ? 2000f : 900f;
        // A local, because the lambda below cannot capture the ref parameter r.
        var seed = r.Fork("stream");
        b.AddContinuous(0.3f, (data, rate) =>
        {
            var band = new Resonator(centre, centre * 1.5f, rate);
            var highPass = new OnePole(250f, rate);
            var flutter = new OnePole(20f, rate);
            for (int i = 0; i < data.Length; i++)
            {
                // The clamp keeps the flutter within 0.4 of the middle, so the level stays between
                // 0.2 and 1.
                float level = 0.6f + Math.Clamp(flutter.LowPass(seed.Noise() * 4f), -0.4f, 0.4f);
                data[i] = (boiling ? 0.3f : 0.8f) * level * band.Process(highPass.HighPass(seed.Noise()));
            }
        });
        // Boiling doubles the bubbles, 600 instead of 300 in 10 s, and lowers their pitch, while
        // the stream above is turned down so that they stand out.
        int bubbles = (int)(b.Seconds * (boiling ? 60f : 30f));
        for (int i = 0; i < bubbles; i++)
        {
            float f = boiling ? r.Range(200f, 800f) : r.Range(400f, 2000f);
            b.Tone(r.Range(0f, b.Seconds), r.Range(0.01f, 0.04f), f, r.Range(0.05f, 0.15f), 0.002f, 0.01f, f * r.Range(1.3f, 1.8f));
        }
        b.Normalize(0.5f);
    }

    public static void Hum(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        bool motor = request.HasAny("motor", "engine", "lift", "elevator", "machine");
        // "fridge" wins over the motor words and takes a fixed pitch without using a draw.
        float f = request.Has("fridge") ? 50f : motor ? r.Range(80f, 120f) : r.Range(60f, 100f);
        // Six harmonics, the nth at 1/n of the first one's strength. LoopTone fits each to the
        // loop separately, so they close at the seam even when f does not fit.
        for (int n = 1; n <= 6; n++) LoopTone(b, f * n, (motor ? 0.3f : 0.2f) / n);
        if (request.HasAny("computer", "fan"))
            LoopTone(b, r.Range(3000f, 6000f), 0.01f);
        var air = r.Fork("air");
        float blades = r.Range(8f, 16f);
        float seconds = b.Seconds;
        // Rounded as in LoopTone so the beat ends on a full turn: 10.3 a second over 4 s becomes
        // 41 turns, or 10.25 a second.
        float bladeRate = MathF.Max(1f, MathF.Round(blades * seconds)) / seconds;
        b.AddContinuous(0.2f, (data, rate) =>
        {
            var lowPass = new OnePole(600f, rate);
            for (int i = 0; i < data.Length; i++)
            {
                float beat = 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * bladeRate * i / rate);
                data[i] = 0.4f * beat * lowPass.LowPass(air.Noise());
            }
        });
        b.Normalize(0.4f);
    }

    public static void Tick(SynthBuffer b, ref SynthRandom r)
    {
        float tick = r.Range(2800f, 3400f), tock = tick * r.Range(0.65f, 0.75f);
        // A loop of 3.2 s holds 6.4 half seconds, so it gets 6 beats about 0.533 s apart. Even
        // division makes the gap across the seam match the others.
        int beats = Math.Max(1, (int)MathF.Round(b.Seconds / 0.5f));
        for (int k = 0; k < beats; k++)
        {
            float at = k * b.Seconds / beats;
            b.Ring(ref r, at, 0.04f, 1f, k % 2 == 0 ? tick : tock, 800f, 0.0008f, 0.006f);
            b.Noise(ref r, at, 0.01f, 0.2f, 3000f, 10000f, 0.0002f, 0.002f);
        }
        b.Normalize(0.6f);
    }

    /// <summary>Seconds of one breath: slow and calm, or quick and out of breath.</summary>
    public static float BreathCycle(SoundRequest request) => request.HasAny("pant", "dyspnea", "gasp", "fast") ? 1.2f : 3.2f;

    public static void Breath(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        float cycle = BreathCycle(request);
        // The cycle is stretched to fit: 10 s of calm breathing is 3 breaths of 3.33 s, and a
        // short loop still gets one.
        int breaths = Math.Max(1, (int)MathF.Round(b.Seconds / cycle));
        float each = b.Seconds / breaths;
        for (int k = 0; k < breaths; k++)
        {
            // Of each breath 40 % is inhale, 5 % pause and 45 % exhale; the remaining 10 % is a
            // rest before the next.
            float at = k * each, inhale = each * 0.4f, exhale = each * 0.45f;
            b.Noise(ref r, at, inhale, 0.35f, 600f, 2500f, inhale * 0.6f, 1e9f, inhale * 0.4f);
            b.Noise(ref r, at + inhale + each * 0.05f, exhale, 0.5f, 300f, 1500f, exhale * 0.2f, 1e9f, exhale * 0.7f);
        }
        b.Normalize(0.5f);
    }
}
