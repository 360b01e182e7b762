namespace Engine.Audio;

/// <summary>
/// Makes every clip the level data names, since the project ships no recorded sound: the name chooses the kind
/// and seeds the details (see <see cref="SoundRequest"/>), the same name always gives the same samples, and the
/// length is known at once while the samples are rendered on first use. Loops (music, ambience, machines,
/// water, alarms, the clock, breathing) join end to start without a click.
/// </summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 32000;

    delegate void Recipe(SynthBuffer buffer, SoundRequest request, ref SynthRandom random);

    /// <summary>The clip for a name such as "Footstep_Grass_02", "music:chase" or "79Player@2.5".</summary>
    public static AudioClip Create(string name) => Create(SoundRequest.Parse(name));

    /// <summary>A clip of a chosen kind; the name seeds it and gives its details.</summary>
    public static AudioClip Create(string name, SoundKind kind, float? seconds = null) =>
        Create(new SoundRequest(name, kind, name ?? "", seconds is { } s && float.IsFinite(s) && s > 0f
            ? Math.Clamp(s, SoundRequest.ShortestSeconds, SoundRequest.LongestSeconds) : null));

    /// <summary>
    /// A voice line keyed like its subtitle ("255Mom"), spoken in the given voice; it lasts as long as the subtitle
    /// of that key is shown unless <paramref name="seconds"/> says otherwise.
    /// </summary>
    public static AudioClip CreateVoice(string key, VoiceProfile voice, float? seconds = null) =>
        Create(new SoundRequest(key, SoundKind.Voice, key ?? "", seconds is { } s && float.IsFinite(s) && s > 0f
            ? Math.Clamp(s, SoundRequest.ShortestSeconds, SoundRequest.LongestSeconds) : null) { Voice = voice.Clamped() });

    public static AudioClip Create(SoundRequest request)
    {
        var (seconds, loop, recipe) = Plan(request);
        return AudioClip.FromGenerator(request.Name, seconds, SampleRate, (data, rate) =>
        {
            var random = new SynthRandom(request.Kind + "|" + request.Text);
            recipe(new SynthBuffer(data, rate, loop), request, ref random);
        });
    }

    /// <summary>Whether clips of this kind are made to loop.</summary>
    public static bool IsLoop(SoundKind kind) => kind is SoundKind.Music or SoundKind.Ambience or SoundKind.Water
        or SoundKind.Hum or SoundKind.Alarm or SoundKind.Tick or SoundKind.Breath;

    static (float Seconds, bool Loop, Recipe Recipe) Plan(SoundRequest q)
    {
        // Lengths drawn at random come from their own stream, so they match what the recipe draws.
        var lengths = new SynthRandom(q.Kind + "|" + q.Text);
        (float seconds, Recipe recipe) = q.Kind switch
        {
            SoundKind.Tone => (0.3f, (Recipe)((b, _, ref r) => TonalSounds.Tone(b, ref r))),
            SoundKind.Footstep => (0.3f, ImpactSounds.Footstep),
            SoundKind.Knock => (ImpactSounds.KnockLength(ref lengths, out _, out _), (b, _, ref r) => ImpactSounds.Knock(b, ref r)),
            SoundKind.Impact => (0.5f, ImpactSounds.Impact),
            SoundKind.Slap => (q.HasAny("belt", "whip") ? 0.5f : 0.35f, ImpactSounds.Slap),
            SoundKind.Glass => (0.7f, ImpactSounds.Glass),
            SoundKind.Click => (ImpactSounds.IsMechanism(q) ? 0.35f : 0.12f, ImpactSounds.Click),
            SoundKind.Splash => (1f, (b, _, ref r) => ImpactSounds.Splash(b, ref r)),
            SoundKind.DoorCreak => (DoorSounds.CreakLength(ref lengths), DoorSounds.Creak),
            SoundKind.DoorSlam => (0.8f, DoorSounds.Slam),
            SoundKind.Drawer => (DoorSounds.DrawerLength(ref lengths, out _), (b, _, ref r) => DoorSounds.Drawer(b, ref r)),
            SoundKind.Voice => (VoiceSound.Length(q), VoiceSound.Render),
            SoundKind.Music => (MusicSound.Length(q), MusicSound.Layer),
            SoundKind.Sting => (MusicSound.StingLength(q), MusicSound.Sting),
            SoundKind.Ambience => (8f, LoopSounds.Ambience),
            SoundKind.Water => (4f, LoopSounds.Water),
            SoundKind.Hum => (2f, LoopSounds.Hum),
            SoundKind.Tick => (1f, (b, _, ref r) => LoopSounds.Tick(b, ref r)),
            SoundKind.Breath => (2f * LoopSounds.BreathCycle(q), LoopSounds.Breath),
            SoundKind.Alarm => (TonalSounds.AlarmLength(q), TonalSounds.Alarm),
            SoundKind.Bell => (TonalSounds.BellLength(q), TonalSounds.Bell),
            SoundKind.Bark => (AnimalSounds.BarkLength(q), AnimalSounds.Bark),
            SoundKind.Growl => (1.6f, AnimalSounds.Growl),
            SoundKind.Chew => (1.5f, AnimalSounds.Chew),
            _ => (0.3f, (b, _, ref r) => TonalSounds.Tone(b, ref r)),
        };
        // Music fits its asked length to whole bars itself; every other kind takes the asked length as it is.
        if (q.Seconds is { } asked && q.Kind != SoundKind.Music) seconds = asked;
        return (seconds, IsLoop(q.Kind), recipe);
    }
}
