/*
 * Builds one-shot sounds by laying short tones, noise bursts, rings and partials over each other
 * in a SynthBuffer, then scaling the finished mix with Normalize. Words in the SoundRequest choose
 * the recipe, and the SynthRandom, passed by ref, varies pitch, timing and level within it. The
 * draws come from one running sequence, so adding, removing or reordering one changes what the
 * later ones give, and the same seed then makes a different sound. Crunch and GlassHit only add to
 * the mix and leave the level alone, so a caller can stack several of them.
 */
namespace Engine.Audio;

/// <summary>Short hits: footsteps by surface, knocks, thuds, slaps, glass, clicks and splashes.</summary>
internal static class ImpactSounds
{
    /// <summary>
    /// Search order for SurfaceOf: the first word here that the name contains wins, wherever it
    /// stands in the name, so "Step_Tile_Carpet" is carpet. A new word needs a mapping there or a
    /// case in Footstep, or it plays as wood.
    /// </summary>
    static readonly string[] Surfaces = { "grass", "sand", "gravel", "dirt", "soil", "carpet", "rug", "tile", "stone", "concrete", "metal", "water", "puddle", "wood" };

    /// <summary>
    /// Folds synonyms into the surfaces Footstep tells apart. FirstOrDefault gives null when no
    /// word matches, and that becomes wood.
    /// </summary>
    public static string SurfaceOf(SoundRequest request) => Surfaces.FirstOrDefault(request.Has) switch
    {
        null => "wood",
        "sand" => "grass",
        "dirt" or "soil" => "gravel",
        "rug" => "carpet",
        "stone" or "concrete" => "tile",
        "puddle" => "water",
        var surface => surface,
    };

    public static void Footstep(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        float t = r.Range(0.003f, 0.01f);
        switch (SurfaceOf(request))
        {
            case "carpet":
                b.Tone(t, 0.12f, r.Range(60f, 80f), 0.5f, 0.004f, 0.035f, 45f);
                b.Noise(ref r, t, 0.1f, 0.35f, 100f, 900f, 0.004f, 0.035f);
                break;
            case "tile":
                b.Noise(ref r, t, 0.05f, 0.5f, 1500f, 9000f, 0.0005f, 0.008f);
                b.Ring(ref r, t, 0.08f, 0.5f, r.Range(1800f, 2600f), 400f, 0.002f, 0.02f);
                b.Tone(t, 0.08f, r.Range(85f, 100f), 0.25f, 0.002f, 0.02f, 60f);
                b.Noise(ref r, t + r.Range(0.05f, 0.08f), 0.04f, 0.25f, 2000f, 9000f, 0.0005f, 0.006f);
                break;
            case "grass":
                Crunch(b, ref r, t, 0.15f, r.Range(14, 22), 2000f, 10000f, 0.1f, 0.35f);
                b.Tone(t, 0.08f, 70f, 0.08f, 0.004f, 0.02f, 50f);
                break;
            case "gravel":
                Crunch(b, ref r, t, 0.18f, r.Range(20, 30), 600f, 6000f, 0.15f, 0.4f);
                b.Tone(t, 0.1f, 75f, 0.3f, 0.003f, 0.03f, 50f);
                break;
            case "metal":
                b.Partials(t, 0.5f, r.Range(300f, 420f), 0.4f, new[] { 1f, 2.32f, 4.25f, 6.63f },
                    new[] { 1f, 0.6f, 0.4f, 0.25f }, new[] { 0.15f, 0.1f, 0.07f, 0.05f });
                b.Noise(ref r, t, 0.03f, 0.3f, 2000f, 9000f, 0.0005f, 0.005f);
                break;
            case "water":
                b.Noise(ref r, t, 0.25f, 0.45f, 300f, 3000f, 0.003f, 0.05f);
                for (int i = 0; i < 3; i++)
                {
                    // One draw feeds both frequencies, so their ratio stays 1.7: 1000 Hz goes with
                    // 1700 Hz.
                    float f = r.Range(600f, 1200f);
                    b.Tone(t + r.Range(0.01f, 0.12f), 0.04f, f, 0.2f, 0.002f, 0.012f, f * 1.7f);
                }
                break;
            default: // wood: heel, then toe
                for (int part = 0; part < 2; part++)
                {
                    // The draw is multiplied by part, so the heel lands exactly at t and the toe
                    // 50 to 80 ms later at half strength. The heel still uses up a draw.
                    float at = t + part * r.Range(0.05f, 0.08f), level = part == 0 ? 1f : 0.5f;
                    b.Tone(at, 0.12f, r.Range(70f, 95f), 0.7f * level, 0.002f, 0.03f, 50f);
                    b.Ring(ref r, at, 0.15f, 0.5f * level, r.Range(180f, 260f), 60f, 0.004f, 0.04f);
                    b.Noise(ref r, at, 0.06f, 0.25f * level, 800f, 4000f, 0.001f, 0.012f);
                }
                break;
        }
        // The target lies between 0.68 and 0.8, so steps from different seeds also differ in
        // loudness.
        b.Normalize(0.8f * r.Range(0.85f, 1f));
    }

    /// <summary>Many tiny grains: grass blades, gravel.</summary>
    static void Crunch(SynthBuffer b, ref SynthRandom r, float start, float spread, int grains, float low, float high, float min, float max)
    {
        // Grains start anywhere within the spread and may overlap. The last can begin at its very
        // end, so grass crunches for up to 0.15 + 0.015 s.
        for (int i = 0; i < grains; i++)
            b.Noise(ref r, start + r.Range(0f, spread), 0.015f, r.Range(min, max), low, high, 0.0005f, 0.004f);
    }

    /// <summary>
    /// Draws the count and spacing and returns the seconds they need: 3 knocks 0.2 s apart take
    /// 0.85 s. Knock calls this before its other draws, so a length found with a generator in the
    /// same state belongs to the same knocks; keep that order.
    /// </summary>
    public static float KnockLength(ref SynthRandom r, out int count, out float spacing)
    {
        count = r.Range(2, 4);
        spacing = r.Range(0.16f, 0.22f);
        return count * spacing + 0.25f;
    }

    public static void Knock(SynthBuffer b, ref SynthRandom r)
    {
        KnockLength(ref r, out int count, out float spacing);
        // One pitch serves the whole run, varied by up to 3 % per knock, so the knocks seem to hit
        // the same piece of wood.
        float body = r.Range(150f, 220f);
        for (int i = 0; i < count; i++)
        {
            // The jitter scales the whole offset: the first knock stays at 0.01 s, while at 0.2 s
            // spacing the third lands between 0.378 and 0.442 s. The last knock is the strongest.
            float at = 0.01f + i * spacing * r.Range(0.92f, 1.08f), level = i == count - 1 ? 1f : r.Range(0.75f, 0.95f);
            b.Ring(ref r, at, 0.2f, level, body * r.Range(0.97f, 1.03f), 50f, 0.003f, 0.05f);
            b.Ring(ref r, at, 0.06f, 0.4f * level, r.Range(600f, 900f), 200f, 0.002f, 0.015f);
            b.Noise(ref r, at, 0.02f, 0.2f * level, 2000f, 6000f, 0.0005f, 0.004f);
        }
        b.Normalize(0.85f);
    }

    public static void Impact(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        // Soft landings get a shorter thud and duller noise, and skip the ring that makes the
        // other impacts sound hard.
        bool soft = request.HasAny("land", "jump", "fall");
        b.Tone(0.002f, 0.4f, r.Range(80f, 110f), 0.8f, 0.002f, soft ? 0.06f : 0.08f, 40f);
        b.Noise(ref r, 0.002f, 0.25f, 0.5f, 60f, soft ? 800f : 1500f, 0.001f, 0.05f);
        if (!soft) b.Ring(ref r, 0.002f, 0.3f, 0.5f, r.Range(250f, 400f), 120f, 0.004f, 0.06f);
        // Tested apart from soft, so a name with both "fall" and "break" gets the dull thud and
        // the scattered glass.
        if (request.HasAny("break", "crash"))
            for (int i = 0; i < 6; i++)
                GlassHit(b, ref r, r.Range(0.02f, 0.3f), r.Range(1500f, 3500f), r.Range(0.2f, 0.5f));
        b.Normalize(0.85f);
    }

    public static void Slap(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        float at = 0.002f;
        if (request.HasAny("belt", "whip"))
        {
            // The swing lasts until 0.16 s, 10 ms past the strike at 0.15 s, so no gap opens
            // between them.
            b.Noise(ref r, 0f, 0.16f, 0.25f, 300f, 2500f, 0.12f, 1e9f, 0.01f); // the swing
            at = 0.15f;
        }
        b.Noise(ref r, at, 0.25f, 1f, 500f, 9000f, 0.0005f, 0.02f);
        b.Ring(ref r, at, 0.1f, 0.6f, r.Range(1200f, 1800f), 800f, 0.002f, 0.015f);
        b.Tone(at, 0.1f, r.Range(160f, 200f), 0.3f, 0.001f, 0.02f);
        b.Normalize(0.9f);
    }

    public static void Glass(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        bool plate = request.HasAny("plate", "dish");
        // Plates get two lower-pitched hits, other glass a drawn number. Each hit draws its own
        // pitch, and those after the first play at 0.6 of its level.
        int hits = plate ? 2 : r.Range(1, 3);
        for (int i = 0; i < hits; i++)
            GlassHit(b, ref r, 0.003f + i * r.Range(0.08f, 0.15f), plate ? r.Range(900f, 1300f) : r.Range(1800f, 2600f), i == 0 ? 1f : 0.6f);
        b.Normalize(0.7f);
    }

    static void GlassHit(SynthBuffer b, ref SynthRandom r, float at, float hertz, float level)
    {
        // The ratios are not whole multiples, which sounds glassy instead of musical: 2000 Hz
        // brings 3040, 4820 and 7800 Hz with it. The arrays belong together entry by entry, so
        // keep them equally long.
        b.Partials(at, 0.6f, hertz, 0.5f * level, new[] { 1f, 1.52f, 2.41f, 3.9f },
            new[] { 1f, 0.6f, 0.45f, 0.3f }, new[] { 0.25f, 0.18f, 0.12f, 0.08f });
        b.Noise(ref r, at, 0.01f, 0.2f * level, 3000f, 12000f, 0.0002f, 0.002f);
    }

    public static bool IsMechanism(SoundRequest request) => request.HasAny("lock", "unlock", "key", "latch");

    public static void Click(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        // Tested before "switch", so a name with both gets the double click, whose second part
        // comes 80 to 140 ms later and louder.
        if (IsMechanism(request))
        {
            float gap = r.Range(0.08f, 0.14f);
            for (int i = 0; i < 2; i++)
            {
                float at = 0.005f + i * gap;
                b.Ring(ref r, at, 0.05f, i == 0 ? 0.7f : 1f, r.Range(2200f, 3200f), 900f, 0.001f, 0.006f);
                b.Partials(at, 0.1f, r.Range(2500f, 3500f), 0.15f, new[] { 1f, 1.7f }, new[] { 1f, 0.5f }, new[] { 0.02f, 0.015f });
            }
        }
        else if (request.Has("switch"))
        {
            b.Ring(ref r, 0.003f, 0.05f, 1f, r.Range(1500f, 2500f), 1200f, 0.001f, 0.005f);
            b.Ring(ref r, 0.003f, 0.05f, 0.5f, r.Range(300f, 500f), 200f, 0.002f, 0.01f);
        }
        else
        {
            b.Ring(ref r, 0.002f, 0.04f, 1f, r.Range(2500f, 3500f), 1500f, 0.0008f, 0.004f);
            b.Noise(ref r, 0.002f, 0.01f, 0.2f, 3000f, 10000f, 0.0002f, 0.002f);
        }
        b.Normalize(0.7f);
    }

    public static void Splash(SynthBuffer b, ref SynthRandom r)
    {
        b.Noise(ref r, 0.003f, 0.7f, 0.8f, 200f, 5000f, 0.003f, 0.12f);
        b.Noise(ref r, 0.003f, 0.5f, 0.5f, 60f, 400f, 0.005f, 0.15f);
        int bubbles = r.Range(10, 20);
        for (int i = 0; i < bubbles; i++)
        {
            // Kept in a local because the second frequency is a multiple of the first. A bubble
            // can start at 0.7 s and last 0.08 s, so the splash needs about 0.78 s of room.
            float f = r.Range(500f, 1600f);
            b.Tone(r.Range(0.05f, 0.7f), r.Range(0.04f, 0.08f), f, 0.15f, 0.002f, 0.02f, f * r.Range(1.3f, 1.8f));
        }
        b.Normalize(0.8f);
    }
}
