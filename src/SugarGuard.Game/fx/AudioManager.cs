namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class AudioManager : Component
{
    public static AudioManager? ins { get => World.Ins<AudioManager>(); set => World.SetIns(value); }
    public void playAudio(SoundClip clip, float volume, bool destroy, bool loopType) { }
    public void playAudio(string clipName, float volume, bool looptype) { }
}
