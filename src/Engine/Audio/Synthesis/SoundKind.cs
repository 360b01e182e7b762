namespace Engine.Audio;

/// <summary>The families of sound the clip synthesiser makes. Kinds marked "loop" are seamless loops.</summary>
public enum SoundKind
{
    /// <summary>A short soft blip; what a name that says nothing else becomes.</summary>
    Tone,
    /// <summary>One step; the surface comes from the name (wood, carpet, tile, stone, grass, gravel, metal, water).</summary>
    Footstep,
    /// <summary>Hinges and wood straining as a door, gate or window opens.</summary>
    DoorCreak,
    /// <summary>A door or lid banging shut with its latch.</summary>
    DoorSlam,
    /// <summary>A drawer sliding on its runners, then stopping.</summary>
    Drawer,
    /// <summary>Switches, buttons, latches, keys and locks.</summary>
    Click,
    /// <summary>Knuckles on wood, two or three times.</summary>
    Knock,
    /// <summary>Something dropped, thrown or landing: a thud.</summary>
    Impact,
    /// <summary>A slap or a crack.</summary>
    Slap,
    /// <summary>Glass, cups and plates clinking.</summary>
    Glass,
    /// <summary>Something falling into water.</summary>
    Splash,
    /// <summary>Running, pouring or filling water (loop).</summary>
    Water,
    /// <summary>A spoken line: a pitched phrase of syllables, the length of its subtitle.</summary>
    Voice,
    /// <summary>A music layer (loop) whose mood comes from the name: calm, chase, distance, tension, checking.</summary>
    Music,
    /// <summary>A short musical cue: noticed, success, failure, the end of a check.</summary>
    Sting,
    /// <summary>Background of a place: wind, birds, crickets, rain or room tone (loop).</summary>
    Ambience,
    /// <summary>Fans, motors, fridges and machines (loop).</summary>
    Hum,
    /// <summary>Alarms, sirens, buzzers and ringing phones (loop).</summary>
    Alarm,
    /// <summary>Bells, chimes and notifications.</summary>
    Bell,
    /// <summary>A clock's tick-tock (loop).</summary>
    Tick,
    /// <summary>Breathing, calm or out of breath (loop).</summary>
    Breath,
    /// <summary>An animal's sharp bark: one, or a "double" or "triple" run; "loud" is deeper and longer.</summary>
    Bark,
    /// <summary>An animal's low rolling growl; a "rumble" is deeper and slower.</summary>
    Growl,
    /// <summary>Chewing: a run of wet bites with a crunch in each; "gnaw" is slower and scrapes.</summary>
    Chew,
}
