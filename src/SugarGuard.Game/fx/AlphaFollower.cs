namespace SugarGuard.Game.Feedback;

/// <summary>Keeps a caption's transparency with the image it sits on, so both fade together.</summary>
internal sealed class AlphaFollower : Component
{
    public UiGraphic source = null!;
    public UiText target = null!;

    protected override void OnFrame() => target.Color = target.Color.WithAlpha(source.Color.A);
}
