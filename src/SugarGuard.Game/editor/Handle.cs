namespace SugarGuard.Game.Editing;

/// <summary>A point of a piece the pointer can grab; <see cref="Index"/> tells apart handles of one kind (portal two is Point 1).</summary>
internal readonly record struct Handle(HandleKind Kind, Vec2 At, int Index = 0);
