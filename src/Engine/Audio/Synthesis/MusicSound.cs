/*
 * Turns a mood into notes: Length gives the seconds for a loop, then Layer counts the bars in the
 * buffer, picks a chord for each and adds that mood's instruments. Sting makes one-off cues from
 * the same instruments without bars. Pitches are handled as MIDI numbers and become hertz only in
 * the instrument helpers or at the LoopTone calls, so transposing is plain addition, 12 to the
 * octave. The helpers only add to the buffer; Layer and Sting set the final level with Normalize,
 * after saturation or fades.
 */
namespace Engine.Audio;

/// <summary>
/// Music layers as seamless loops of whole bars, and short stings, all in one key (A minor) so that layers blended
/// into each other never clash. The mood comes from the name. Tempos are one family: the calm moods at 75 beats a
/// minute, the tense ones at twice that, and the chords change every 3.2 s in every layer, so layers heard together
/// stay in step.
/// </summary>
internal static class MusicSound
{
    public enum Mood { Calm, Menu, Chase, Distance, Tension, Checking }

    /// <summary>
    /// Semitones above the root for the seven scale steps. Degree carries them into other octaves:
    /// step 9 is 12 + 3 = 15 semitones up, and step -1 is -12 + 10, two below the root. Its doubled
    /// remainder keeps the index from going negative.
    /// </summary>
    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    /// <summary>The key's root as a MIDI note (A2).</summary>
    const int Root = 45;

    /// <summary>i, VI, III, VII: one chord every <see cref="ChordSeconds"/>.</summary>
    static readonly int[] Progression = { 0, 5, 2, 6 };

    /// <summary>
    /// One bar at 75 beats a minute, or two at 150. Layer picks a chord only where a bar starts, so
    /// a tempo whose bars do not fit this length would shift the changes.
    /// </summary>
    const float ChordSeconds = 3.2f;

    /// <summary>
    /// The first match wins, so "chaseDistance" is Distance although it also contains "chase". A
    /// name without a mood word is Calm.
    /// </summary>
    public static Mood MoodOf(SoundRequest request) =>
        request.Has("distance") ? Mood.Distance
        : request.Has("chase") ? Mood.Chase
        : request.HasAny("timer", "tension", "suspense", "tick") ? Mood.Tension
        : request.HasAny("check", "checking", "search", "investigate") ? Mood.Checking
        : request.HasAny("menu", "title") ? Mood.Menu
        : Mood.Calm;

    static float Tempo(Mood mood) => mood switch
    {
        Mood.Chase or Mood.Distance or Mood.Tension => 150f,
        _ => 75f,
    };

    static float BarSeconds(Mood mood) => 4f * 60f / Tempo(mood);

    /// <summary>Whole bars: four by default, or as many as come nearest to the asked length.</summary>
    public static float Length(SoundRequest request)
    {
        float bar = BarSeconds(MoodOf(request));
        // Asking a calm mood for 10 s means 3.125 bars, so it gets 3, or 9.6 s. A very short
        // request still gets one bar.
        int bars = request.Seconds is { } asked ? Math.Max(1, (int)MathF.Round(asked / bar)) : 4;
        return bars * bar;
    }

    /// <summary>The scale note <paramref name="step"/> steps above the root, as a MIDI number.</summary>
    static float Degree(int root, int step) => root + 12 * (int)Math.Floor(step / 7.0) + Minor[((step % 7) + 7) % 7];

    public static void Layer(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        var mood = MoodOf(request);
        float beat = 60f / Tempo(mood), bar = beat * 4f;
        // Counted from the buffer and rounded, since a length in whole samples need not be an
        // exact number of bars.
        int bars = Math.Max(1, (int)MathF.Round(b.Seconds / bar));
        int root = Root;
        for (int k = 0; k < bars; k++)
        {
            float at = k * bar;
            // The tension and distance layers hold the root; the others follow the shared chords.
            int chord = mood is Mood.Tension or Mood.Distance ? 0 : Progression[(int)(at / ChordSeconds) % Progression.Length];
            // Takes every second scale step from the chord's own: chord 5 gives 53, 57 and 60,
            // which are F, A and C.
            float[] triad = { Degree(root, chord), Degree(root, chord + 2), Degree(root, chord + 4) };
            switch (mood)
            {
                case Mood.Calm:
                case Mood.Menu:
                    Pad(b, ref r, at, bar, triad, mood == Mood.Menu ? 12 : 0, 0.22f);
                    Bass(b, at, bar, triad[0] - 12, 0.3f, 0.6f);
                    // Each half beat may get a chord note one or two octaves up. Menu fills fewer
                    // of them than Calm.
                    for (int e = 0; e < 8; e++)
                        if (r.Chance(mood == Mood.Menu ? 0.3f : 0.5f))
                            Pluck(b, at + e * beat / 2f, r.Pick(triad) + 12 + (r.Chance(0.3f) ? 12 : 0), 0.18f, 0.5f);
                    break;
                case Mood.Chase:
                    // Alternates between the octave below the chord's root and the root itself on
                    // each half beat.
                    for (int e = 0; e < 8; e++) Bass(b, at + e * beat / 2f, beat / 2f, triad[0] - 12 + (e % 2) * 12, 0.35f, 0.1f);
                    for (int q = 0; q < 4; q++)
                    {
                        Kick(b, at + q * beat, q % 2 == 0 ? 0.7f : 0.5f);
                        if (q % 2 == 1) Snare(b, ref r, at + q * beat);
                    }
                    for (int e = 0; e < 8; e++) Hat(b, ref r, at + e * beat / 2f, e % 2 == 0 ? 0.15f : 0.1f);
                    Pad(b, ref r, at, 0.25f, triad, 12, 0.2f);
                    // Three chord notes run against four plucks a beat, so the pattern falls
                    // differently on each of the first three beats.
                    for (int s = 0; s < 16; s++) Pluck(b, at + s * beat / 4f, triad[s % 3] + 24, 0.08f, 0.08f);
                    break;
                case Mood.Distance:
                    for (int q = 0; q < 4; q++)
                    {
                        Kick(b, at + q * beat, 0.5f);
                        Kick(b, at + q * beat + 0.18f, 0.3f); // a heartbeat
                        Bass(b, at + q * beat, beat, triad[0] - 12, 0.25f, 0.2f);
                    }
                    break;
                case Mood.Tension:
                    Bass(b, at, bar, triad[0] - 12, 0.25f, 1.5f);
                    for (int q = 0; q < 4; q++) Pluck(b, at + q * beat, triad[0] + 24, 0.1f, 0.05f);
                    break;
                case Mood.Checking:
                    // Alternates between A and C (57 and 60) whatever chord was picked above.
                    for (int e = 0; e < 8; e++) Pluck(b, at + e * beat / 2f, e % 2 == 0 ? root + 12 : root + 15, 0.2f, 0.25f);
                    Kick(b, at, 0.3f);
                    break;
            }
        }
        // Stays outside the bar loop because LoopTone fills the whole buffer; inside, the drone
        // would pile up once per bar. Tension and Checking pass a tremolo rate of 0, which leaves
        // a steady drone.
        if (mood is Mood.Distance or Mood.Tension or Mood.Checking)
            LoopSounds.LoopTone(b, SynthBuffer.Note(root - 12), 0.2f, mood == Mood.Distance ? 60f / Tempo(mood) : 0f, 0.5f);
        if (mood == Mood.Tension) // a trembling cluster high above
        {
            // Four trembles to the beat, which is 10 a second at this tempo.
            LoopSounds.LoopTone(b, SynthBuffer.Note(root + 12), 0.06f, 4f * Tempo(mood) / 60f, 0.8f);
            LoopSounds.LoopTone(b, SynthBuffer.Note(root + 15), 0.05f, 4f * Tempo(mood) / 60f, 0.8f);
        }
        // Saturation depends on how loud the mix is, so it comes before Normalize sets the final
        // level.
        b.Saturate(1.5f);
        b.Normalize(0.6f);
    }

    public static float StingLength(SoundRequest request) => request.HasAny("noticed", "success", "found") ? 2.5f : 2f;

    public static void Sting(SynthBuffer b, SoundRequest request, ref SynthRandom r)
    {
        int root = Root + 12;
        // The minor chord an octave above the layers' root: 57, 60, 64.
        float[] chord = { Degree(root, 0), Degree(root, 2), Degree(root, 4) };
        if (request.Has("noticed"))
        {
            Pad(b, ref r, 0f, 0.3f, chord, 12, 0.35f);
            LoopSounds.LoopTone(b, SynthBuffer.Note(root + 25), 0.05f, 12f, 0.9f);
            // LoopTone has no ending of its own, so this long fade brings the cue to rest before
            // the common fade below.
            b.FadeEdges(0.01f, 1.5f);
        }
        else if (request.HasAny("success", "found"))
        {
            Kick(b, 0f, 1f);
            Bass(b, 0f, 1.5f, root - 24, 0.5f, 0.8f);
            // Raising the middle note by a semitone turns the minor chord major: 57, 61, 64.
            Pad(b, ref r, 0f, 0.8f, new[] { chord[0], chord[1] + 1, chord[2] }, 12, 0.35f);
            // Steps down the scale from the octave: 81, 79, 77, 76.
            for (int i = 0; i < 4; i++) Pluck(b, 0.3f + i * 0.2f, Degree(root, 7 - i) + 12, 0.25f, 0.6f);
        }
        else if (request.HasAny("fail", "lost"))
        {
            Pluck(b, 0f, Degree(root, 4) + 12, 0.3f, 0.8f);
            Pluck(b, 0.4f, Degree(root, 3) + 12, 0.3f, 0.8f);
            Pluck(b, 0.8f, Degree(root, 0) + 12, 0.3f, 1f);
        }
        else
        {
            // The fourth scale note stands in for the third, which leaves the chord hanging (57,
            // 62, 64) until the second pad settles it on the minor chord.
            Pad(b, ref r, 0f, 0.8f, new[] { chord[0], Degree(root, 3), chord[2] }, 0, 0.3f);
            Pad(b, ref r, 0.8f, 0.8f, chord, 0, 0.3f);
        }
        b.FadeEdges(0.005f, 0.2f); // a chord ringing past the sting's end is faded, not cut
        b.Normalize(0.6f);
    }

    /// <summary>Two detuned, softened sawtooths per note, swelling in and ringing on past the chord's end.</summary>
    static void Pad(SynthBuffer b, ref SynthRandom r, float start, float duration, float[] notes, int transpose, float amplitude)
    {
        // The release comes on top of the duration, so a 3.2 s chord sounds for 3.8 s and overlaps
        // the next one. Short chords get a shorter release and attack: 0.3 s gives 0.3 and 0.15 s.
        float release = MathF.Min(0.6f, duration);
        int first = b.Index(start), count = b.Index(duration + release);
        float attack = MathF.Min(0.4f, duration * 0.5f);
        foreach (float note in notes)
        {
            float f = SynthBuffer.Note(note + transpose);
            for (int voice = 0; voice < 2; voice++)
            {
                // The voices lie 0.4 % above and below the note. At 220 Hz they are 1.76 Hz apart,
                // which makes a slow beating; the random starting phase keeps them from lining up
                // at the start.
                float detuned = f * (voice == 0 ? 1.004f : 0.996f), dt = detuned / b.Rate;
                float phase = r.Value;
                var lowPass = new OnePole(1200f, b.Rate);
                var lowPass2 = new OnePole(1200f, b.Rate);
                for (int i = 0; i < count; i++)
                {
                    float t = i / (float)b.Rate;
                    phase += dt;
                    if (phase >= 1f) phase -= 1f;
                    // PolyBlep rounds off the sawtooth's jump, which would otherwise add harsh
                    // aliasing.
                    float saw = 2f * phase - 1f - VoiceSound.PolyBlep(phase, dt);
                    // Attack and release are multiplied, so the level starts at 0, holds at 1 and
                    // is back to 0 when the release ends.
                    float envelope = MathF.Min(1f, t / attack) * (t < duration ? 1f : MathF.Max(0f, 1f - (t - duration) / release));
                    // Goes through Add because first + i can pass the buffer's end, as when the
                    // last bar's chord rings on.
                    b.Add(first + i, amplitude * 0.5f * envelope * lowPass2.LowPass(lowPass.LowPass(saw)));
                }
            }
        }
    }

    /// <summary>
    /// Higher harmonics start weaker and die sooner, so the note mellows as it rings. It lasts six
    /// times decay: 3 s for 0.5, far beyond the next pluck.
    /// </summary>
    static void Pluck(SynthBuffer b, float start, float note, float amplitude, float decay) =>
        b.Partials(start, decay * 6f, SynthBuffer.Note(note), amplitude, new[] { 1f, 2f, 3f, 4f, 5f },
            new[] { 1f, 0.5f, 0.3f, 0.2f, 0.1f }, new[] { decay, decay * 0.6f, decay * 0.4f, decay * 0.3f, decay * 0.2f });

    /// <summary>
    /// The octave above, at 30 % strength and with a shorter decay, gives the note an edge at its
    /// start.
    /// </summary>
    static void Bass(SynthBuffer b, float start, float duration, float note, float amplitude, float decay)
    {
        float f = SynthBuffer.Note(note);
        b.Tone(start, duration, f, amplitude, 0.005f, decay, 0f, 0.02f);
        b.Tone(start, duration, f * 2f, amplitude * 0.3f, 0.005f, decay * 0.7f, 0f, 0.02f);
    }

    /// <summary>
    /// Takes no generator, so kicks differ only in start and amplitude.
    /// </summary>
    static void Kick(SynthBuffer b, float start, float amplitude) =>
        b.Tone(start, 0.3f, 120f, amplitude, 0.001f, 0.09f, 42f);

    static void Snare(SynthBuffer b, ref SynthRandom r, float start)
    {
        b.Noise(ref r, start, 0.2f, 0.35f, 1000f, 8000f, 0.0005f, 0.06f);
        b.Tone(start, 0.15f, 190f, 0.25f, 0.001f, 0.04f);
    }

    static void Hat(SynthBuffer b, ref SynthRandom r, float start, float amplitude) =>
        b.Noise(ref r, start, 0.05f, amplitude, 6000f, 15000f, 0.0005f, 0.012f);
}
