namespace SugarGuard.Platform.Scene;

/// <summary>
/// Marks a component that asks the world for the single instance of <see cref="Single"/> (its <c>ins</c>) and
/// cannot do without it. <see cref="World.CheckSingles"/> reports a missing one when the scene is built, naming the
/// component that asks, instead of a null far away later.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class NeedsSingleAttribute(Type single) : Attribute
{
    public Type Single { get; } = single;
}
