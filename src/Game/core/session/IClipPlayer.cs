namespace Game.Core;

/// <summary>A player of named clips (the black-screen fade of the act chooser).</summary>
public interface IClipPlayer
{
    void Play(string clipName);
}
