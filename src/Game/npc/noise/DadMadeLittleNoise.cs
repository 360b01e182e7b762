namespace Game.Npc;

/// <summary>A little noise of an interactable for Dad and then Mom, each weighing it by their own rules.</summary>
public sealed class DadMadeLittleNoise : LittleNoiseHook
{
    public override void MadeLittleNoise()
    {
        if (ChangedByCharacter) return;
        dad?.MadeLittleNoise();
        mom?.MadeLittleNoise();
    }
}
