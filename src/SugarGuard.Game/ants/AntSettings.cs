namespace SugarGuard.Game;

// Skeleton so other subsystems compile; its owner replaces it with the full component.
public class AntSettings : Component
{
    public Levels lvl = null!;
    public void changeTarget(SceneNode node) { }
}
